/*
 * Supplies authored waves to the loop in EnemySpawn_abstract.spawnWavesOfEnemies, which advances
 * m_waveIndex. That loop calls selectCurrentWave, runs spawnWavesOfEnemies_raw on the selected
 * wave, waits for getWaveEndWaitTime, then raises the index and selects again until it gets false.
 */
using System.Collections;

namespace Warboard.Game.Level;

/// <summary>The wave spawner of the shipped timed levels: waves of authored entries, sent in order.</summary>
public sealed class EnemySpawnCustomSequence : EnemySpawn_abstract
{
    public WaveCustomSequence[] m_waves = Array.Empty<WaveCustomSequence>();
    public WaveCustomSequence? m_currentWave;
    public bool m_isFinalWaveOver;

    public override bool selectCurrentWave()
    {
        if (m_waveIndex < m_waves.Length)
        {
            // The copy is shallow: it shares the entry array with the authored wave, so a write to
            // an entry reaches m_waves too.
            m_currentWave = m_waves[m_waveIndex].Copy();
            return true;
        }
        // Reached at once when m_waves is empty, otherwise only after the last wave's end wait.
        m_isFinalWaveOver = true;
        return false;
    }

    public override float getWaveEndWaitTime() => m_currentWave?.m_waveEndWait ?? 0f;

    public override bool isFinalWaveOver() => m_isFinalWaveOver;

    public override IEnumerator spawnWavesOfEnemies_raw()
    {
        var entries = m_currentWave?._enemyPrefabs ?? Array.Empty<PrefabConfig>();
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry is null || entry.m_count < 1)
            {
                continue;
            }
            if (entry.m_microWaveWaitTime > 0f)
            {
                yield return new WaitForSeconds(entry.m_microWaveWaitTime);
            }
            for (var k = 0; k < entry.m_count; k++)
            {
                // The wait falls between copies only: three copies with a wait of 0.5 pause twice.
                if (k > 0 && entry.m_spawnWaitTime > 0f)
                {
                    yield return new WaitForSeconds(entry.m_spawnWaitTime);
                }
                yield return waitWhileLowFps();
                spawnOne(entry);
            }
        }
    }
}
