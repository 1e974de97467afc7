namespace Warboard.Game.Grid;

/// <summary>One card kind of the board: its id, its grid-unit template and whether it was ever obtained.</summary>
public sealed class CrashCardModel
{
    public const string PrefabPrefix = "GridUnit_";

    public int m_id;
    /// <summary>Resource path of the kind's grid-unit template.</summary>
    public string m_cardPrefabName = string.Empty;
    public int m_starStartLevel;
    public bool m_isUnlocked;

    public CrashCardModel()
    {
    }

    public CrashCardModel(int id, string unit, int starStartLevel)
    {
        m_id = id;
        m_cardPrefabName = PrefabPrefix + unit;
        m_starStartLevel = starStartLevel;
    }

    public override string ToString() => $"kind {m_id}{(m_isUnlocked ? " unlocked" : string.Empty)}";
}
