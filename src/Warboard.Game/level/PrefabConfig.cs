using Warboard.Engine.Content;

namespace Warboard.Game.Level;

/// <summary>One entry of a wave: which enemy formation, at which level, how many, and the pauses before and between them.</summary>
[Serializable]
public sealed class PrefabConfig
{
    public Template? m_prefab;
    public int m_level;
    public int m_count;
    public float m_microWaveWaitTime;
    public float m_spawnWaitTime;
}
