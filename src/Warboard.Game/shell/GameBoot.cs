using Warboard.Engine.Content;
using Warboard.Engine.Physics;
using Warboard.Framework;
using Warboard.Game.Bridge;
using Warboard.Game.Data;
using Warboard.Game.Guide;
using Warboard.Game.Level;
using Warboard.Game.Profile;
using Warboard.Game.Shell.Constants;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Shell.Procedures;
using Warboard.Game.Ui;

namespace Warboard.Game.Shell;

/// <summary>
/// Starts the game inside a running engine: the file log, the framework's services, the game's
/// services and the registry, then the start-up procedures. Shutdown runs the teardown saves.
/// </summary>
public static class GameBoot
{
    /// <summary>UI groups and their depths; every group named in the "UIForm" table is here.</summary>
    public static readonly (string Name, int Depth)[] UIGroups =
    {
        ("Default", 0), ("Tips", 10), ("Dialog", 20), ("Top", 30),
    };

    /// <summary>Sound groups and how many sounds each plays at once.</summary>
    public static readonly (string Name, int Agents)[] SoundGroups = { ("Music", 1), ("Sound", 8), ("UISound", 4) };

    private static EngineRuntime? s_runtime;
    private static FileLogHelper? s_fileLog;
    private static AnalyticsFile? s_analyticsFile;

    public static GameEntry? Entry { get; private set; }

    public static void Start(EngineRuntime runtime, GameOptions options)
    {
        s_runtime = runtime;
        Directory.CreateDirectory(options.DataDirectory);
        SaveFailureNotice.Reset();
        s_fileLog = new FileLogHelper(options.DataDirectory);
        PlayerPrefs.Configure(options.DataDirectory);
        LoadLayers();
        Warboard.Engine.Core.Random.InitState(options.Seed);
        UseClock(runtime, options);
        IEnumeratorTool.ResetAll();
        IEnumeratorTool.EnsureCreated();
        UIHelp.Ins.Clear();
        BattleForm.ResetSpeedForSession();
        ProcedureLevelDesign.StartLevel = options.LevelDesignIndex;

        var root = FrameworkEntry.Create(options.DataDirectory);
        AddGameServices(root);
        Entry = root.AddComponent<GameEntry>();
        Entry.InitRegistry();
        DataRowTypes.RegisterAll(GameEntry.DataTable.RowTypes);
        foreach (var (name, depth) in UIGroups)
        {
            GameEntry.UI.AddUIGroup(name, depth);
        }
        foreach (var (name, agents) in SoundGroups)
        {
            GameEntry.Sound.AddSoundGroup(name, agents);
        }
        GameReport.Register();
        _ = SdkMgr.Ins; // the bridge registers its report section when it is created
        AttachAnalyticsFile(options.DataDirectory);
        GameEntry.Procedure.Initialize(
            new ProcedureLaunch(), new ProcedureSplash(), new ProcedureInitResources(), new ProcedureCheckVersion(),
            new ProcedurePreload(), new ProcedureChangeScene(), new ProcedureMain(), new ProcedureMenu(), new ProcedureLevelDesign());
        GameEntry.Procedure.StartProcedure<ProcedureLaunch>();
        Log.Info($"Warboard started (seed {options.Seed}, data {options.DataDirectory})");
        DeliverHostMessages(options.HostMessages);
    }

    /// <summary>Reads the layer table before any template is read; a faulty table stops the start.</summary>
    public static void LoadLayers() => LayerTable.Load(AssetPaths.Resolve(Constant.Layer.LayersFile));

    /// <summary>Runs the teardown (the offline-time save) once and closes the file log.</summary>
    public static void Shutdown()
    {
        if (s_runtime is null)
        {
            return;
        }
        // Teardown first, while every service still answers; then the framework (procedures leave,
        // screens close, settings flush); then the engine.
        Entry?.Teardown();
        FrameworkEntry.Shutdown();
        s_runtime.Shutdown();
        s_runtime = null;
        Entry = null;
        if (SdkMgr.Ins.mSdk is DefaultSdk local && local.File == s_analyticsFile)
        {
            local.File = null;
        }
        s_analyticsFile?.Dispose();
        s_analyticsFile = null;
        s_fileLog?.Dispose();
        s_fileLog = null;
        LocalTimeHelper.UtcNow = () => DateTime.UtcNow;
    }

    private static void AttachAnalyticsFile(string dataDirectory)
    {
        s_analyticsFile?.Dispose();
        s_analyticsFile = new AnalyticsFile(dataDirectory);
        if (SdkMgr.Ins.mSdk is DefaultSdk local)
        {
            local.File = s_analyticsFile;
        }
    }

    // Each message goes through the handler a host would call; the handler drops what it cannot use.
    private static void DeliverHostMessages(IReadOnlyList<string>? messages)
    {
        if (messages is null || Entry is null)
        {
            return;
        }
        for (var i = 0; i < messages.Count; i++)
        {
            Log.Info($"host message {i + 1}: {messages[i]}");
            Entry.AndroidToMarbo(messages[i]);
        }
    }

    private static void AddGameServices(GameObject root)
    {
        root.AddComponent<BuiltinDataComponent>();
        root.AddComponent<LauncherCanvasComponent>();
        root.AddComponent<PlayerComponent>();
        root.AddComponent<AtlasLoaderComponent>();
        root.AddComponent<GuideManagers>();
    }

    private static void UseClock(EngineRuntime runtime, GameOptions options)
    {
        if (options.FixedDeltaSeconds is not { } dt)
        {
            LocalTimeHelper.UtcNow = () => DateTime.UtcNow;
            return;
        }
        // A fixed frame time means a repeatable run: the wall clock advances with the frames.
        LocalTimeHelper.UtcNow = () => GameOptions.SimulatedClockStart.AddSeconds(runtime.FrameCount * (double)dt);
    }
}
