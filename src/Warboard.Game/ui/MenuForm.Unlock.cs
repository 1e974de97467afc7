using Warboard.Game.Profile;

namespace Warboard.Game.Ui;

// New highest star levels wait their turn: a merge of several cards at once (the barracks' merge
// all) reaches more than one, and the celebration shows one at a time.
public sealed partial class MenuForm
{
    private readonly List<LevelExtraReward> m_PendingUnlocks = new();

    /// <summary>The celebrations still to show, in the order they were reached.</summary>
    public IReadOnlyList<LevelExtraReward> PendingUnlocks => m_PendingUnlocks;

    /// <summary>Opens the celebration of a new highest star level, or queues it behind the one on show.</summary>
    public void ShowUnlock(LevelExtraReward reward)
    {
        var queued = m_PendingUnlocks.Find(r => r.cid == reward.cid);
        if (queued is not null)
        {
            // Only the highest star a kind reached is worth celebrating.
            queued.star = Math.Max(queued.star, reward.star);
        }
        else
        {
            m_PendingUnlocks.Add(reward);
        }
        ShowNextUnlock();
    }

    /// <summary>Opens the next queued celebration when none is on show; the celebration calls it as it closes.</summary>
    public void ShowNextUnlock()
    {
        if (m_PendingUnlocks.Count == 0 || Instance != this)
        {
            return;
        }
        // Refused while a celebration is open or loading; the reward stays queued for its closing.
        if (GameEntry.UI.OpenUIForm(UIFormId.HightLevelUnLockForm, m_PendingUnlocks[0]) is not null)
        {
            m_PendingUnlocks.RemoveAt(0);
        }
    }
}
