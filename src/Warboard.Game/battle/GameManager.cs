/*
 * Builds a level, starts its battle and clears the field for the next one. Awake prepares the
 * shared instance, the pool and the area bounds; Start then runs sceneStart, which creates the
 * merge grid and the enemy side. StartGame switches the battle on, and
 * clearUpBattleFieldAndLoadLevel resets the state and builds again. The game mode splits the flow:
 * a time level works through m_enemySpawn, every other mode through m_spawnCrash. The registries
 * and state flags held here are shared with the target queries and the end-of-battle logic.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Rendering;
using Warboard.Game.Audio;
using Warboard.Game.Cameras;
using Warboard.Game.Formation;
using Warboard.Game.Grid;
using Warboard.Game.Level;
using Warboard.Game.Units;

namespace Warboard.Game.Battle;

/// <summary>
/// The battle manager of a battle scene: registries of the fighting entities, the two sides'
/// hit-point totals, the battle area, target queries, level building, the start and the end of a battle.
/// </summary>
public partial class GameManager : MonoBehaviour
{
    public Camera? m_myCamera;
    /// <summary>
    /// Created in Awake, so nothing may use it before then.
    /// </summary>
    public PoolManager m_poolManager = null!;
    public static GameManager? instance;
    public Template?[] m_zombiesPrefab = Array.Empty<Template?>();
    public Template?[] m_projectilePrefab = Array.Empty<Template?>();
    public float m_max_Melee = 20f;
    public float m_max_Ranged = 15f;
    public Transform? m_meleeBound;
    public Transform? m_rangedBound;
    /// <summary>
    /// Both enemy bounds are derived by initMaxValue, which overwrites values set beforehand.
    /// </summary>
    public float m_max_Melee_enemy;
    public float m_max_Ranged_enemy;
    public Transform? m_enemyFormationKeepShapeMoveTarget;
    public Transform? m_playerFormationKeepShapeMoveTarget;
    public EnemySpawn_abstract? m_enemySpawn;
    public SpawnCrash_abstract? m_spawnCrash;
    public FomationCommander_chief? m_playerFormationChief;
    public Template? m_normalHitParticle;
    public Template? m_hornRushParticle;
    /// <summary>
    /// The totals stay fixed as divisors for the health bars while the current values fall with
    /// damage; initEnemyTotalHp and initPlayerTotalHp set each pair together.
    /// </summary>
    public float m_levelEnemyTotalHp;
    public float m_levelEnemyCurrentHp;
    public float m_levelPlayerTotalHp;
    public float m_levelPlayerCurrentHp;
    public List<GameEntityEnemy_abstract> m_allEnemies = new();
    public List<GameEntityCharacter_abstract> m_allCharacters = new();
    public List<GameEntityHome_abstract> m_allHomeEntities = new();
    /// <summary>
    /// getNearestHomeEntity prefers this home while it lives, and removeGameEntity_Home empties the
    /// field when that home goes.
    /// </summary>
    public GameEntityHome_abstract? m_defaultHomeEntityForEnemy;
    public List<GameEntity_abstract> m_allEntities = new();
    /// <summary>
    /// Awake derives this from the game mode. While it is false, isTargetVisibleInBattleArea
    /// accepts every target.
    /// </summary>
    public bool m_isLimitInBattleArea;
    public EN_GAME_MODE m_gameMode = EN_GAME_MODE.en_game_mode_CRASH_LEVEL;
    /// <summary>
    /// Set by endBattle, which returns early once it is true, so BattleEnded is raised once until
    /// clearUpBattleField resets the flag.
    /// </summary>
    public bool m_isGameOver;
    /// <summary>The difficulty enemies scale with instead of the player record's; empty in the game.</summary>
    public float? m_levelDifficultyOverride;
    /// <summary>
    /// Until this is true, onEnemyDeath and onCharacterDeath only update the registries and cannot
    /// end the battle.
    /// </summary>
    public bool m_isGameStarted;
    /// <summary>
    /// Lets checkToPlayMusic act once per battle; setting it in advance suppresses both the music
    /// and the notice that the sides have met.
    /// </summary>
    public bool m_isStartedBattleMusic;
    public GridContainer? m_gridContainer;
    /// <summary>
    /// Order matters: the first range containing the level wins, and entry 0 also serves as the
    /// fallback.
    /// </summary>
    public LevelGridLayout[] m_levelGridLayoutsConfig = Array.Empty<LevelGridLayout>();

    /// <summary>Hits, heals, deaths, skills and the outcome of the current battle, in order.</summary>
    public readonly BattleEventLog m_battleEventLog = new();

    /// <summary>Which merge-grid template serves which range of levels (both bounds inclusive).</summary>
    [Serializable]
    public sealed class LevelGridLayout
    {
        public int m_startLevelIndex;
        public int m_endLevelIndex;
        public Template? m_prefab;
        public CameraMovement.MyTransform m_cameraConfig = new();
    }

    protected override void Awake()
    {
        instance = this;
        m_poolManager = new PoolManager(transform);
        initMaxValue();
        // The mode is read once here, so changing m_gameMode later does not update the area limit.
        m_isLimitInBattleArea = m_gameMode == EN_GAME_MODE.en_game_mode_TIME_LEVEL;
        for (var i = 0; i < m_levelGridLayoutsConfig.Length; i++)
        {
            m_levelGridLayoutsConfig[i].m_cameraConfig.init(m_myCamera);
        }
    }

    protected override void OnDestroy()
    {
        // Another manager may have taken over the static reference by now; clearing it
        // unconditionally would drop that one.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start() => sceneStart();

    /// <summary>The scene-start step: the level's grid, its enemy side and the card counters.</summary>
    protected virtual void sceneStart()
    {
        myGenerateGridContainers();
        myGenerateEnemy();
        UI_InitUpdate();
    }

    /// <summary>
    /// A bound transform, when assigned, replaces the preset number with its Z position. The menu
    /// overrides this to measure along X.
    /// </summary>
    public virtual void initMaxValue()
    {
        if (m_meleeBound)
        {
            m_max_Melee = m_meleeBound!.position.Z;
        }
        if (m_rangedBound)
        {
            m_max_Ranged = m_rangedBound!.position.Z;
        }
        // Enemies get a limit 2.2 short of the player's, so a melee bound of 20 becomes 17.8 and a
        // ranged bound of 15 becomes 12.8.
        m_max_Melee_enemy = m_max_Melee - 2.2f;
        m_max_Ranged_enemy = m_max_Ranged - 2.2f;
    }

    public void StartGame()
    {
        // Raised before anything else so that a death during the steps below already counts
        // towards the outcome.
        m_isGameStarted = true;
        if (m_gameMode == EN_GAME_MODE.en_game_mode_TIME_LEVEL)
        {
            if (m_enemySpawn)
            {
                m_enemySpawn!.StartGame();
            }
            // A time level leaves here, without the hit-point totals, container reservation, horn
            // effect or the immediate victory check below.
            return;
        }
        if (m_spawnCrash)
        {
            // Runs before the totals are summed, so any hit points it changes are included in
            // them.
            m_spawnCrash!.dynamicUpgrade();
        }
        // The enemy side sums m_initHp while the player side sums current m_hp. Both read the
        // registries, so the units must be registered by now.
        initEnemyTotalHp(calculateEnemyTotalHp());
        initPlayerTotalHp(calculatePlayerTotalHp());
        reserveForBattle();
        if (m_spawnCrash && m_spawnCrash!.m_formationCommander)
        {
            m_spawnCrash.m_formationCommander!.startGame();
        }
        if (m_gridContainer)
        {
            m_gridContainer!.StartGame();
        }
        // The horn effect belongs to a multiplier of 1.5 alone, compared with a tolerance because
        // it is a float. Without a player record the multiplier is 1 and nothing plays.
        if (MathF.Abs(hornMultiplier() - 1.5f) < 0.0001f)
        {
            AudioManager.instance?.PlaySound2D(AudioManager.SFX_BattleGetReady);
            allCharactersAddHornRushEffect();
        }
        if (CameraMovement.Instance)
        {
            CameraMovement.Instance!.startGame();
        }
        // Enemies struck down before the start (a shot still in the air from the last battle) left
        // nothing to fight; the battle is over as soon as it begins rather than waiting forever.
        if (m_gameMode != EN_GAME_MODE.en_game_mode_MAIN_MENU && isGameSucceed())
        {
            allCharactersGoIdle();
            GameSucceed();
        }
    }

    public void clearUpBattleFieldAndLoadLevel()
    {
        // Clearing must come first: it destroys whatever m_gridContainer and m_spawnCrash refer
        // to, which after loading would be the new level.
        clearUpBattleField();
        loadCurrentLevel();
    }

    public void loadCurrentLevel()
    {
        myGenerateGridContainers();
        myGenerateEnemy();
        UI_InitUpdate();
    }

    /// <summary>
    /// Calling this only creates the iterator; the level loads when a coroutine runner resumes it
    /// after the 0.15 second wait.
    /// </summary>
    public System.Collections.IEnumerator loadCurrentLevel_delay()
    {
        yield return new WaitForSeconds(0.15f);
        loadCurrentLevel();
    }

    public void myGenerateGridContainers()
    {
        if (!GameEntry.Player || m_levelGridLayoutsConfig.Length == 0)
        {
            return;
        }
        m_gridContainer = InstantiateGridLayout(GameEntry.Player.GetLevel(), transform);
    }

    /// <summary>
    /// With ranges 1 to 5 and 6 to 10, level 5 returns the first entry and level 12, which matches
    /// none, falls back to the first as well. Null means no layouts are configured.
    /// </summary>
    public LevelGridLayout? getLevelGridLayout(int inLevelIndex)
    {
        for (var i = 0; i < m_levelGridLayoutsConfig.Length; i++)
        {
            var entry = m_levelGridLayoutsConfig[i];
            if (entry.m_startLevelIndex <= inLevelIndex && inLevelIndex <= entry.m_endLevelIndex)
            {
                return entry;
            }
        }
        return m_levelGridLayoutsConfig.Length > 0 ? m_levelGridLayoutsConfig[0] : null;
    }

    public GridContainer? InstantiateGridLayout(int inLevelIndex, Transform inParentTransform)
    {
        var layout = getLevelGridLayout(inLevelIndex);
        var grid = layout?.m_prefab is { } prefab ? GridDataManager.instance.InstantiateGridLayout(prefab, inParentTransform) : null;
        // If the chosen layout has no template or produced no grid, the first layout's template is
        // tried instead; when that is missing too, the caller receives null.
        if (grid || m_levelGridLayoutsConfig.Length == 0 || m_levelGridLayoutsConfig[0].m_prefab is not { } fallback)
        {
            return grid;
        }
        return GridDataManager.instance.InstantiateGridLayout(fallback, inParentTransform);
    }

    /// <summary>
    /// Does nothing without a player record or a loadable level template, leaving the spawner
    /// fields as they were.
    /// </summary>
    public virtual void myGenerateEnemy()
    {
        if (!GameEntry.Player)
        {
            return;
        }
        var path = AssetUtility.GetArtTemplateAsset(Global.instance.getCurrentLevelConfigName(m_gameMode));
        var template = loadTemplateOrNull(path);
        if (template is null)
        {
            return;
        }
        // Bad level content is named (file and field) when the level loads, not met in the battle.
        LevelConfigRules.LogProblems(template);
        var config = template.Instantiate(transform);
        if (m_gameMode == EN_GAME_MODE.en_game_mode_TIME_LEVEL)
        {
            // The timed spawner is only stored here; StartGame sets it going.
            m_enemySpawn = config.GetComponentInChildren<EnemySpawn_abstract>();
            return;
        }
        m_spawnCrash = config.GetComponentInChildren<SpawnCrash_abstract>();
        if (m_spawnCrash)
        {
            // Unlike the timed spawner, this one is put to work while the level loads, before
            // StartGame sums and reserves for the enemies.
            m_spawnCrash!.GenerateTroops();
        }
    }

    public void UI_InitUpdate()
    {
        if (GridDataManager.HasInstance)
        {
            GridDataManager.instance.UI_UpdateCardsCount();
        }
    }

    public void clearUpBattleField()
    {
        Log.Info("clearUpBattleField ==> start");
        if (m_gridContainer)
        {
            Log.Info("clearUpBattleField ==> m_gridContainer");
            for (var i = 0; i < m_allCharacters.Count; i++)
            {
                Log.Info("clearUpBattleField ==> destroyCharacter i=" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // Each unit is marked before the Destroy call below and while the registry still
                // lists it; once the list is cleared this loop would reach nobody.
                m_allCharacters[i].m_shouldRawDestroyOrRecycle = true;
            }
            Destroy(m_gridContainer!.gameObject);
        }
        if (m_spawnCrash)
        {
            for (var i = 0; i < m_allEnemies.Count; i++)
            {
                Log.Info("clearUpBattleField ==> destroyZombie i=" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                m_allEnemies[i].m_shouldRawDestroyOrRecycle = true;
            }
            if (m_spawnCrash!.m_formationCommander)
            {
                Log.Info("clearUpBattleField ==> m_spawnCrash.m_formationCommander");
                Destroy(m_spawnCrash.m_formationCommander!.gameObject);
            }
            Log.Info("clearUpBattleField ==> m_enemySpawn");
            Destroy(m_spawnCrash.gameObject);
        }
        // The registries are emptied directly rather than through the death handlers, so clearing
        // the field does not declare a winner.
        m_allCharacters.Clear();
        m_allEnemies.Clear();
        m_allEntities.Clear();
        m_isStartedBattleMusic = false;
        m_isGameOver = false;
        m_isGameStarted = false;
        m_battleEventLog.Clear();
        // A new level starts in the normal view of its own layout.
        if (TouchScreenExchangeUnit.Instance)
        {
            TouchScreenExchangeUnit.Instance!.resetWhenLoadLevel();
        }
        else if (CameraMovement.Instance)
        {
            // Without the touch handler the camera is reset here directly: its settings are
            // updated first, then it moves to the view.
            CameraMovement.Instance!.updateBeforeBattle_Normal();
            CameraMovement.Instance.gotoCameraView_BeforeBattle_Normal();
        }
    }

    private static float hornMultiplier() => GameEntry.Player ? GameEntry.Player.hornAddCnt : 1f;

    /// <summary>
    /// A missing file returns null silently, while a file that fails with TemplateException also
    /// logs a warning. Other exceptions reach the caller.
    /// </summary>
    private static Template? loadTemplateOrNull(string path)
    {
        if (!AssetPaths.Exists(path + ".json"))
        {
            return null;
        }
        try
        {
            return TemplateLibrary.Load(path);
        }
        catch (TemplateException e)
        {
            Log.Warning("myGenerateEnemy: " + e.Message);
            return null;
        }
    }
}
