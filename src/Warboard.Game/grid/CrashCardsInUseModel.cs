namespace Warboard.Game.Grid;

/// <summary>One card on the board or in the barracks list (a kind and a star level 0 to 9), or an empty cell.</summary>
public sealed class CrashCardsInUseModel
{
    public const int s_notInUseId = -1;
    public static readonly int s_maxStarLevelIndex = 9;

    public int m_id = s_notInUseId;
    public int m_currentStarLevel;
    /// <summary>The card may be placed on a cell.</summary>
    public bool m_shouldUse = true;
    /// <summary>The cell the card stood on before a recall that remembers cells; -1 when none.</summary>
    public int m_indexInQuadsArray = -1;
    /// <summary>Some other card, on the board or in the list, merges with this one.</summary>
    public bool m_isUpgradable;
    /// <summary>Some other card on the board merges with this one.</summary>
    public bool m_isUsedUpgradable;
    public bool m_isHighlightInventory;
    public bool m_isSelectedAsCard;

    public CrashCardsInUseModel()
    {
    }

    public CrashCardsInUseModel(int id, int starLevel)
    {
        m_id = id;
        m_currentStarLevel = starLevel;
    }

    public static CrashCardsInUseModel Empty() => new();

    public bool isNull() => m_id == s_notInUseId;

    public void clearFlags()
    {
        m_isUpgradable = false;
        m_isUsedUpgradable = false;
        m_isHighlightInventory = false;
        m_isSelectedAsCard = false;
    }

    public bool isMaxStarLevel() => m_currentStarLevel == s_maxStarLevelIndex;

    public int getStarCount() => m_currentStarLevel + 1;

    /// <summary>Same kind and same star level, neither at the top level.</summary>
    public bool isCombinableWith(CrashCardsInUseModel other)
    {
        if (m_currentStarLevel >= s_maxStarLevelIndex || other.m_currentStarLevel >= s_maxStarLevelIndex)
        {
            return false;
        }
        return m_currentStarLevel == other.m_currentStarLevel && m_id == other.m_id;
    }

    /// <summary>Raises this card when the two merge; the partner is left for the caller to remove.</summary>
    public bool combineWith(CrashCardsInUseModel other)
    {
        if (!isCombinableWith(other))
        {
            return false;
        }
        upgradeStarLevel_value();
        return true;
    }

    public void upgradeStarLevel_value()
    {
        m_currentStarLevel = Math.Min(m_currentStarLevel + 1, s_maxStarLevelIndex);
        GameEntry.Event.Fire(CardUpgradeEventArgs.EventId, CardUpgradeEventArgs.Create(m_id, m_currentStarLevel));
    }

    public override string ToString() => isNull() ? "[empty]" : $"[card {m_id} star {m_currentStarLevel}]";
}
