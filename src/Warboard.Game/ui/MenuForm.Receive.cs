using Warboard.Game.Grid;

namespace Warboard.Game.Ui;

// Revealed cards of kinds the player never had are presented on the receive screen, one after the
// other, once the last revealed card has landed.
public sealed partial class MenuForm
{
    private readonly List<int> m_NewKinds = new();

    /// <summary>The new kinds still waiting for their receive screen, in reveal order.</summary>
    public IReadOnlyList<int> PendingReceives => m_NewKinds;

    /// <summary>Notes, before a revealed card is gained, whether its kind is new to the player.</summary>
    private void NoteIfNewKind(int cid)
    {
        var kinds = GridDataManager.instance.getAllCards();
        if (cid >= 0 && cid < kinds.Count && !TransWarriors.IsOwned(kinds[cid]) && !m_NewKinds.Contains(cid))
        {
            m_NewKinds.Add(cid);
        }
    }

    /// <summary>Opens the receive screen for the next new kind, when one waits and no reveal is running; true when it did.</summary>
    public bool OpenNextReceive()
    {
        if (m_NewKinds.Count == 0 || !animIsOver || Instance != this)
        {
            return false;
        }
        var cid = m_NewKinds[0];
        m_NewKinds.RemoveAt(0);
        GameEntry.UI.OpenUIForm(UIFormId.ReceiveForm, cid);
        return true;
    }
}
