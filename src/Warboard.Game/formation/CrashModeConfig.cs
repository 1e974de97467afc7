namespace Warboard.Game.Formation;

/// <summary>The skill timing a formation uses in merge levels; the merge grid sets it from the card.</summary>
[Serializable]
public sealed class CrashModeConfig
{
    public int m_cd = 10;
    public float m_skillDuration = 3f;
}
