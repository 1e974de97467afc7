namespace Warboard.Game.Level;

/// <summary>A wave: its entries, sent in order, and the pause after its last spawn.</summary>
[Serializable]
public sealed class WaveCustomSequence
{
    public PrefabConfig[] _enemyPrefabs = Array.Empty<PrefabConfig>();
    public float m_waveEndWait;

    public WaveCustomSequence Copy() => new() { _enemyPrefabs = _enemyPrefabs, m_waveEndWait = m_waveEndWait };
}
