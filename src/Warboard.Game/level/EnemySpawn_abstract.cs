using System.Collections;
using Warboard.Engine.Content;
using Warboard.Game.Battle;
using Warboard.Game.Formation;

namespace Warboard.Game.Level;

/// <summary>
/// The timed level's wave spawner: after a countdown it sends the waves one after another, each
/// copy of an entry held back while the frame rate is low and the field is crowded.
/// </summary>
public abstract class EnemySpawn_abstract : MonoBehaviour
{
    public const float LowFps = 30f;
    public const int CrowdedEnemyCount = 24;
    public const int MaxLowFpsWaits = 9;
    public const float LowFpsWaitSeconds = 1.5f;

    private static readonly WaitForSeconds s_countdownStep = new(1f);
    private static readonly WaitForSeconds s_lowFpsWait = new(LowFpsWaitSeconds);

    public FpsCounter? m_fpsCounter;
    public int m_continusWaitCount_lowFps;
    public float m_gameStartTime = 3f;
    public int m_waveIndex;
    public int m_totalHp;

    // Formations whose units appear only at their creation step; they are brought to their entry's level then.
    private readonly List<(FomationCommander_abstract Formation, int Level)> m_formationsAwaitingLevel = new();

    public abstract bool selectCurrentWave();

    public abstract IEnumerator spawnWavesOfEnemies_raw();

    public virtual float getWaveStartWaitTime() => 0f;

    public abstract float getWaveEndWaitTime();

    public abstract bool isFinalWaveOver();

    /// <summary>Creates an enemy formation at <paramref name="inTransform"/>'s pose under the battle manager and gives it its level.</summary>
    public static FomationCommander_abstract? InstantiateEnemy(Template prefab, int enemyLevel, Transform inTransform)
    {
        var manager = GameManager.instance;
        var copy = prefab.Instantiate(manager ? manager!.transform : null);
        copy.transform.SetPositionAndRotation(inTransform.position, inTransform.rotation);
        Log.Info("Enemy spawn ==> dynamicUpgradeToLevel");
        var formation = copy.GetComponent<FomationCommander_abstract>();
        if (!formation)
        {
            Log.Warning("InstantiateEnemy: '" + copy.name + "' is not an enemy formation");
            return null;
        }
        formation!.dynamicUpgradeToLevel(enemyLevel);
        return formation;
    }

    public void StartGame()
    {
        var manager = GameManager.instance;
        if (manager)
        {
            manager!.initEnemyTotalHp(m_totalHp);
        }
        m_fpsCounter = new FpsCounter();
        StartCoroutine(spawnWavesOfEnemies());
    }

    public IEnumerator spawnWavesOfEnemies()
    {
        for (var t = 0f; t < m_gameStartTime; t += 1f)
        {
            yield return s_countdownStep;
        }
        if (!selectCurrentWave())
        {
            declareVictoryWhenFieldIsClear();
            yield break;
        }
        while (true)
        {
            var startWait = getWaveStartWaitTime();
            if (startWait > 0f)
            {
                yield return new WaitForSeconds(startWait);
            }
            yield return spawnWavesOfEnemies_raw();
            var endWait = getWaveEndWaitTime();
            if (endWait > 0f)
            {
                yield return new WaitForSeconds(endWait);
            }
            m_waveIndex++;
            if (!selectCurrentWave())
            {
                declareVictoryWhenFieldIsClear();
                yield break;
            }
        }
    }

    // Victory is otherwise checked only when an enemy's body returns to the pool: a field cleared
    // during the last end wait would leave the battle open for ever.
    private static void declareVictoryWhenFieldIsClear()
    {
        var manager = GameManager.instance;
        if (!manager || !manager!.m_isGameStarted || manager.m_isGameOver || !manager.isGameSucceed())
        {
            return;
        }
        var army = manager.m_allCharacters;
        for (var i = 0; i < army.Count; i++)
        {
            army[i].GotoIdleState_forOverride();
        }
        manager.GameSucceed();
    }

    /// <summary>Holds the next copy back in 1.5-second steps, at most ten, while the rate is low and 25 or more enemies live.</summary>
    protected IEnumerator waitWhileLowFps()
    {
        m_continusWaitCount_lowFps = 0;
        m_fpsCounter ??= new FpsCounter();
        while (m_fpsCounter.TimeTick() < LowFps && livingEnemyCount() > CrowdedEnemyCount && m_continusWaitCount_lowFps <= MaxLowFpsWaits)
        {
            yield return s_lowFpsWait;
            m_continusWaitCount_lowFps++;
        }
    }

    /// <summary>One copy of a wave entry, brought to the entry's level once its units exist.</summary>
    protected void spawnOne(PrefabConfig entry)
    {
        if (entry.m_prefab is null)
        {
            return;
        }
        var formation = InstantiateEnemy(entry.m_prefab, entry.m_level, transform);
        if (formation)
        {
            m_formationsAwaitingLevel.Add((formation!, entry.m_level));
        }
    }

    protected override void Update()
    {
        for (var i = m_formationsAwaitingLevel.Count - 1; i >= 0; i--)
        {
            var (formation, level) = m_formationsAwaitingLevel[i];
            if (formation && !hasUnits(formation!))
            {
                continue;
            }
            m_formationsAwaitingLevel.RemoveAt(i);
            if (formation)
            {
                formation!.dynamicUpgradeToLevel(level);
            }
        }
    }

    // Units are made at the formation's creation step, one list entry per slot.
    private static bool hasUnits(FomationCommander_abstract formation) =>
        formation.m_subordinateGameCommanders.Count >= formation.m_formationUnitTransformRelationArray.Length;

    private static int livingEnemyCount()
    {
        var manager = GameManager.instance;
        return manager ? manager!.m_allEnemies.Count : 0;
    }
}
