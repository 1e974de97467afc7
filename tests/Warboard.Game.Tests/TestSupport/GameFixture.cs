using System.Reflection;
using System.Text.Json.Nodes;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Framework;
using Warboard.Framework.DataTable;
using Warboard.Game.Grid;
using Warboard.Game.Guide;
using Warboard.Game.Profile;
using Warboard.Game.Shell;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Shell.Utility;

namespace Warboard.Game.Tests.TestSupport;

/// <summary>
/// A headless game: a runtime on the null backend, the framework on a temporary data directory, the
/// game services on the framework's root object with GameEntry's registry filled, the small test
/// tables loaded and the wall clock pinned. Frames step with a fixed delta time.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float FrameSeconds = BootedGame.FrameSeconds;
    public static readonly DateTime DefaultNow = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly Func<DateTime> _previousClock;

    public GameFixture(bool loadTables = true)
    {
        DataDirectory = TempDirectory.Create("warboard-tests-");
        _previousClock = LocalTimeHelper.UtcNow;
        Now = DefaultNow;
        LocalTimeHelper.UtcNow = () => Now;
        Runtime = new EngineRuntime(new NullBackend(), 1);
        GameBoot.LoadLayers();
        Root = FrameworkEntry.Create(DataDirectory);
        Root.AddComponent<BuiltinDataComponent>();
        Root.AddComponent<LauncherCanvasComponent>();
        Root.AddComponent<PlayerComponent>();
        Root.AddComponent<AtlasLoaderComponent>();
        Root.AddComponent<GuideManagers>();
        Root.AddComponent<GameEntry>().InitRegistry();
        if (loadTables)
        {
            LoadTestTables();
        }
    }

    public string DataDirectory { get; }
    public EngineRuntime Runtime { get; }
    public GameObject Root { get; }
    /// <summary>The pinned wall clock that <see cref="LocalTimeHelper"/> answers.</summary>
    public DateTime Now { get; set; }

    public PlayerComponent Player => GameEntry.Player;
    public GridDataManager Board => GridDataManager.instance;
    public CrashCardsContainer Container => GridDataManager.instance.m_crashCardsContainer;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(FrameSeconds);
        }
    }

    /// <summary>Puts raw JSON (possibly damaged on purpose) into the settings store under a key.</summary>
    public void Store(string key, string json) => GameEntry.Setting.SetObject(key, JsonNode.Parse(json));

    public string? Stored(string key) => GameEntry.Setting.GetRawJson(key);

    public JsonNode StoredNode(string key) => JsonNode.Parse(Stored(key) ?? "null")!;

    /// <summary>The end of the preload: the board, then the player record.</summary>
    public void LoadProfile()
    {
        GridDataManager.instance.readModelFromLocal();
        GameEntry.Player.InitPlay();
    }

    public void LoadTestTables()
    {
        AddTable(TestTables.Cards());
        AddTable(TestTables.Levels());
        AddTable(TestTables.LevelCards());
        AddTable(TestTables.Lottery());
        AddTable(TestTables.AdLottery());
    }

    // The data-table service only loads through the resource loader; the test tables go straight into its manager.
    public void AddTable<T>(DataTable<T> table) where T : class, IDataRow
    {
        const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
        var manager = typeof(DataTableComponent).GetField("m_Manager", Private)!.GetValue(GameEntry.DataTable)!;
        var tables = (Dictionary<(Type, string), DataTableBase>)typeof(DataTableManager).GetField("m_Tables", Private)!.GetValue(manager)!;
        tables[(typeof(T), string.Empty)] = table;
        ((List<DataTableBase>)typeof(DataTableManager).GetField("m_InLoadOrder", Private)!.GetValue(manager)!).Add(table);
    }

    public void Dispose()
    {
        if (GridContainer.Instance)
        {
            EngineObject.DestroyImmediate(GridContainer.Instance!.gameObject);
        }
        if (GridDataManager.HasInstance)
        {
            EngineObject.DestroyImmediate(GridDataManager.instance.gameObject);
        }
        // Shut everything down so no service of this fixture stays subscribed to static hooks.
        FrameworkEntry.Shutdown();
        Runtime.Shutdown();
        Runtime.Dispose();
        LocalTimeHelper.UtcNow = _previousClock;
        TempDirectory.TryDelete(DataDirectory);
    }
}
