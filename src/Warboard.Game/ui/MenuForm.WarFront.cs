using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

// The war front: the page (island) of ten levels that holds the level to play, and its markers.
public sealed partial class MenuForm
{
    public Color32 unlockColor32 = new(255, 186, 38, 255);
    public Color32 lockColor32 = new(90, 90, 90, 255);

    // The marker's own children after the authored three: the current-level ring and bar, and the lock.
    private const int CurrentChild = 3;
    private const int LockChild = 4;

    private void ShowWarFront()
    {
        var s = GameEntry.Player.GetShowLevel();
        m_PlayerLevel = s - 1;
        Maxlevel = 300;
        totalPageNo = 30;
        currPage = (s + pageSize - 1) / pageSize;
        TitleText = GetString("War.Level", s);
        LevelText = $"{s - pageSize * currPage + pageSize}/{pageSize}";
        PageText = GetString("Menu.Island", currPage);
        SetText(m_Txt_title, TitleText);
        SetText(m_Txt_level, LevelText);
        SetText(m_Txt_page, PageText);
        if (m_Trans_levels is null)
        {
            return;
        }
        for (var i = 0; i < m_Trans_levels.childCount; i++)
        {
            SetLevelItem(pageSize * (currPage - 1) + i, m_Trans_levels.GetChild(i));
        }
    }

    /// <summary>One marker: done or still to play, boss or not, its reward badge, current or locked.</summary>
    public void SetLevelItem(int level, Transform t)
    {
        var row = GameEntry.Player.drLevel?.GetDataRow(level);
        var passed = level < m_PlayerLevel;
        var mark = Child(t, 0);
        if (mark?.GetComponent<Image>() is { } image)
        {
            image.color = passed ? unlockColor32 : lockColor32;
        }
        var bossStyle = !passed && row is { LType: 1 };
        mark?.gameObject.SetActive(!bossStyle);
        Child(t, 1)?.gameObject.SetActive(bossStyle);
        var current = Child(t, CurrentChild);
        current?.gameObject.SetActive(level == m_PlayerLevel);
        // A boss level keeps its own marker when it is the one to play; only the bar below points at it.
        Child(current, 0)?.gameObject.SetActive(!bossStyle);
        foreach (var number in t.GetComponentsInChildren<Text>(true))
        {
            if (number.name == "Num")
            {
                number.text = UiNumbers.Text(level + 1);
            }
        }
        Child(t, LockChild)?.gameObject.SetActive(level > m_PlayerLevel && !bossStyle);
        mark?.GetChild(0).gameObject.SetActive(level <= m_PlayerLevel);
        SetRewardBadge(Child(t, 2), row?.ReWardType ?? 0, passed);
    }

    private static void SetRewardBadge(Transform? badge, int rewardType, bool passed)
    {
        if (badge is null)
        {
            return;
        }
        badge.gameObject.SetActive(rewardType > 0);
        if (rewardType <= 0)
        {
            return;
        }
        Transform? shown;
        if (rewardType == 3)
        {
            Child(badge, 1)?.gameObject.SetActive(true);
            Child(badge, 0)?.gameObject.SetActive(false);
            shown = Child(badge, 1);
        }
        else if (rewardType == 2)
        {
            Child(badge, 0)?.gameObject.SetActive(true);
            Child(badge, 1)?.gameObject.SetActive(false);
            shown = Child(badge, 0);
        }
        else
        {
            return;
        }
        Child(shown, 0)?.gameObject.SetActive(!passed);
        Child(shown, 1)?.gameObject.SetActive(passed);
    }

    private static Transform? Child(Transform? t, int index) => t is not null && index < t.childCount ? t.GetChild(index) : null;
}
