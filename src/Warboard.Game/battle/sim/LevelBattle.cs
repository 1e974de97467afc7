using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Navigation;
using Warboard.Engine.Platform;
using Warboard.Game.Battle.Coin;
using Warboard.Game.Formation;
using Warboard.Game.Level;

namespace Warboard.Game.Battle.Sim;

/// <summary>
/// A merge level's battle played headless: the level's troop from its "LevelCrashConfig" template
/// against one formation per card of a board, each brought to its card's star level, started as the
/// battle screen starts them, stepped by a fixed frame from one seed.
/// </summary>
public sealed class LevelBattle : IDisposable
{
    /// <summary>One card of the board: the cell it stands on, its formation template and its star level.</summary>
    public readonly record struct Card(int Cell, string FormationTemplate, int Star);

    private readonly EngineRuntime m_runtime;
    private readonly LevelBattleSetup m_setup;
    private readonly List<(FomationCommander_abstract Formation, int Star)> m_formations = new();

    public LevelBattle(LevelBattleSetup setup, string troopTemplate, IReadOnlyList<Card> board, int seed)
    {
        m_setup = setup;
        GameBoot.LoadLayers();
        m_runtime = new EngineRuntime(new NullBackend(), seed);
        Time.fixedDeltaTime = setup.FrameSeconds;
        new GameObject("Field").AddComponent<NavigationSurface>().size = new Vector2(setup.FieldWidth, setup.FieldDepth);
        Manager = CreateManager(setup);
        Coins = Manager.gameObject.AddComponent<CoinManager>();
        Coins.m_coinPrefab = TemplateLibrary.Load(setup.Coin);
        var config = TemplateLibrary.Load(troopTemplate).Instantiate(Manager.transform);
        Manager.m_spawnCrash = config.GetComponentInChildren<SpawnCrash_abstract>()
            ?? throw new InvalidDataException($"{troopTemplate}: no troop holder (SpawnCrash_abstract)");
        Manager.m_spawnCrash.GenerateTroops();
        foreach (var card in board)
        {
            var copy = TemplateLibrary.Load(card.FormationTemplate).Instantiate();
            copy.transform.position = CellPosition(card.Cell);
            var formation = copy.GetComponent<FomationCommander_abstract>()
                ?? throw new InvalidDataException($"{card.FormationTemplate}: no formation on the template's root");
            m_formations.Add((formation, card.Star));
        }
    }

    public GameManager Manager { get; }
    public CoinManager Coins { get; }
    public long Frames { get; private set; }
    public double SimulatedSeconds => Frames * (double)m_setup.FrameSeconds;

    /// <summary>"player" or "enemy" once the battle is decided, "none" while it runs.</summary>
    public string Winner => !Manager.m_isGameOver ? "none" : Manager.isGameSucceed() ? "player" : "enemy";

    /// <summary>Living units of the winner (both sides' while undecided).</summary>
    public int Survivors => Winner switch
    {
        "player" => Manager.m_allCharacters.Count,
        "enemy" => Manager.m_allEnemies.Count,
        _ => Manager.m_allCharacters.Count + Manager.m_allEnemies.Count,
    };

    /// <summary>Lets the formations create their units, brings them to their cards' levels and starts the battle.</summary>
    public void Start()
    {
        m_runtime.Tick(m_setup.FrameSeconds);
        m_runtime.Tick(m_setup.FrameSeconds);
        foreach (var (formation, star) in m_formations)
        {
            formation.dynamicUpgradeToLevel(star);
        }
        Manager.StartGame();
        foreach (var (formation, _) in m_formations)
        {
            formation.startGame();
        }
    }

    /// <summary>Five fixed-step frames as one fast advance of the engine, drawing once.</summary>
    public void Advance() => Frames += m_runtime.Advance(m_setup.FrameSeconds * SkirmishBattle.FramesPerAdvance);

    public void Dispose()
    {
        m_runtime.Shutdown();
        m_runtime.Dispose();
        GameManager.instance = null;
    }

    // Row-major cells in front of the player's march, the board's middle column on the centre line.
    private Vector3 CellPosition(int cell)
    {
        var column = cell % m_setup.BoardColumns;
        var row = cell / m_setup.BoardColumns;
        return new Vector3((column - (m_setup.BoardColumns - 1) * 0.5f) * m_setup.CellSpacing, 0, -row * m_setup.CellSpacing);
    }

    private static GameManager CreateManager(LevelBattleSetup setup)
    {
        var managerObject = new GameObject("GameManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<SkirmishManager>();
        manager.m_gameMode = EN_GAME_MODE.en_game_mode_CRASH_LEVEL;
        manager.m_zombiesPrefab = LoadAll(setup.EnemyKinds);
        manager.m_projectilePrefab = LoadAll(setup.Projectiles);
        manager.m_playerFormationKeepShapeMoveTarget = Marker("PlayerMarchTarget", setup.PlayerMarchTargetZ);
        manager.m_enemyFormationKeepShapeMoveTarget = Marker("EnemyMarchTarget", setup.EnemyMarchTargetZ);
        manager.m_battleEventLog.m_keepEvents = false;
        managerObject.SetActive(true);
        return manager;
    }

    private static Transform Marker(string name, float z)
    {
        var marker = new GameObject(name).transform;
        marker.position = new Vector3(0, 0, z);
        return marker;
    }

    private static Template?[] LoadAll(IReadOnlyList<string> paths)
    {
        var templates = new Template?[paths.Count];
        for (var i = 0; i < templates.Length; i++)
        {
            templates[i] = TemplateLibrary.Load(paths[i]);
        }
        return templates;
    }
}
