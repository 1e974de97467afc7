/*
 * Gives the whole game static access to its services and handles application-level input and
 * lifecycle. GameBoot adds the services to the root object first, then this component, then calls
 * InitRegistry, which looks each service up on that same object. From then on Update routes keys
 * to the back-key or main-key handling. Pause, focus loss and teardown all end in the player
 * component's SaveOfflineTime.
 */
using Warboard.Engine.Core;
using Warboard.Engine.Input;
using Warboard.Framework;
using Warboard.Framework.Base;
using Warboard.Framework.Config;
using Warboard.Framework.DataNode;
using Warboard.Framework.DataTable;
using Warboard.Framework.Debugger;
using Warboard.Framework.Download;
using Warboard.Framework.Entity;
using Warboard.Framework.Events;
using Warboard.Framework.FileSystem;
using Warboard.Framework.Fsm;
using Warboard.Framework.Localization;
using Warboard.Framework.Network;
using Warboard.Framework.ObjectPool;
using Warboard.Framework.Procedure;
using Warboard.Framework.Resource;
using Warboard.Framework.Scene;
using Warboard.Framework.Setting;
using Warboard.Framework.Sound;
using Warboard.Framework.UIForm;
using Warboard.Framework.WebRequest;
using Warboard.Game.Guide;
using Warboard.Game.Profile;
using Warboard.Game.Shell.Constants;
using Warboard.Game.Shell.Events;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Bridge;
using Warboard.Game.Ui;

namespace Warboard.Game.Shell;

/// <summary>
/// The application root: one static accessor per framework and game service, the back key, and the
/// offline-time save whenever the application pauses, loses focus or shuts down.
/// </summary>
public sealed partial class GameEntry : MonoBehaviour
{
    /// <summary>
    /// Set by InitRegistry and cleared when this instance is destroyed; the service accessors below
    /// are not cleared with it.
    /// </summary>
    public static GameEntry? Inst { get; private set; }

    /// <summary>
    /// The null! initialisers only quiet the compiler: until InitRegistry has run, these accessors
    /// are null.
    /// </summary>
    public static BaseComponent Base { get; private set; } = null!;
    public static ConfigComponent Config { get; private set; } = null!;
    public static DataNodeComponent DataNode { get; private set; } = null!;
    public static DataTableComponent DataTable { get; private set; } = null!;
    public static DebuggerComponent Debugger { get; private set; } = null!;
    public static DownloadComponent Download { get; private set; } = null!;
    public static EntityComponent Entity { get; private set; } = null!;
    public static EventComponent Event { get; private set; } = null!;
    public static FileSystemComponent FileSystem { get; private set; } = null!;
    public static FsmComponent Fsm { get; private set; } = null!;
    public static LocalizationComponent Localization { get; private set; } = null!;
    public static NetworkComponent Network { get; private set; } = null!;
    public static ObjectPoolComponent ObjectPool { get; private set; } = null!;
    public static ProcedureComponent Procedure { get; private set; } = null!;
    public static ResourceComponent Resource { get; private set; } = null!;
    public static SceneComponent Scene { get; private set; } = null!;
    public static SettingComponent Setting { get; private set; } = null!;
    public static SoundComponent Sound { get; private set; } = null!;
    public static UIComponent UI { get; private set; } = null!;
    public static WebRequestComponent WebRequest { get; private set; } = null!;

    public static BuiltinDataComponent BuiltinData { get; private set; } = null!;
    public static LauncherCanvasComponent LauncherCanvas { get; private set; } = null!;
    public static PlayerComponent Player { get; private set; } = null!;
    public static AtlasLoaderComponent AtlasLoader { get; private set; } = null!;
    public static GuideManagers GuideManagers { get; private set; } = null!;

    /// <summary>The camera that renders the UI; assigned by the scene.</summary>
    public GameObject? UICamera;

    /// <summary>
    /// Set by the first Teardown and never reset, so a new run needs a new GameEntry.
    /// </summary>
    private bool m_TornDown;

    /// <summary>Fills the registry now; the first procedure may only run after this.</summary>
    public void InitRegistry()
    {
        Inst = this;
        // The first missing service throws here and ends GameBoot.Start before any procedure
        // begins.
        InitBuiltinComponents();
        InitCustomComponents();
    }

    private void InitBuiltinComponents()
    {
        Base = Require<BaseComponent>();
        Config = Require<ConfigComponent>();
        DataNode = Require<DataNodeComponent>();
        DataTable = Require<DataTableComponent>();
        Debugger = Require<DebuggerComponent>();
        Download = Require<DownloadComponent>();
        Entity = Require<EntityComponent>();
        Event = Require<EventComponent>();
        FileSystem = Require<FileSystemComponent>();
        Fsm = Require<FsmComponent>();
        Localization = Require<LocalizationComponent>();
        Network = Require<NetworkComponent>();
        ObjectPool = Require<ObjectPoolComponent>();
        Procedure = Require<ProcedureComponent>();
        Resource = Require<ResourceComponent>();
        Scene = Require<SceneComponent>();
        Setting = Require<SettingComponent>();
        Sound = Require<SoundComponent>();
        UI = Require<UIComponent>();
        WebRequest = Require<WebRequestComponent>();
    }

    private void InitCustomComponents()
    {
        // The game's own services must already be on the root, which is why GameBoot calls
        // AddGameServices before InitRegistry.
        BuiltinData = Require<BuiltinDataComponent>();
        LauncherCanvas = Require<LauncherCanvasComponent>();
        Player = Require<PlayerComponent>();
        AtlasLoader = Require<AtlasLoaderComponent>();
        GuideManagers = Require<GuideManagers>();
    }

    /// <summary>
    /// Fails at start-up with the service's type name, instead of leaving a null that would surface
    /// later at some unrelated call.
    /// </summary>
    private T Require<T>() where T : Component
    {
        var service = GetComponent<T>();
        return service ?? throw new InvalidOperationException($"GameEntry: service {typeof(T).Name} is missing on the root object");
    }

    protected override void Update()
    {
        var input = EngineRuntime.Current?.Input;
        // Without a running engine there is no input to read, so the frame is skipped.
        if (input is null)
        {
            return;
        }
        // Escape wins: if it goes down in the same frame as Space or Enter, only the back key is
        // handled.
        if (input.GetKeyDown(KeyCode.Escape))
        {
            OnBackKey();
        }
        else if (input.GetKeyDown(KeyCode.Space) || input.GetKeyDown(KeyCode.Enter))
        {
            UGuiForm.OnMainKey();
        }
    }

    /// <summary>The back key: the native exit prompt with no screen open, else the topmost screen steps back.</summary>
    public static void OnBackKey()
    {
        var form = UIHelp.Ins.GetUseUIForm();
        if (form is null)
        {
            // This branch comes before the tutorial check, so the exit prompt is available during
            // the tutorial too.
            SdkMgr.Ins.onDiyBackPressed();
            return;
        }
        // Until the tutorial is over the key is ignored while a screen is open, so a step cannot
        // be closed midway. A null Player compares unequal to Over and is ignored as well.
        if (Player?.IsNeedGuide() == GuideEnum.Over)
        {
            // The topmost screen's logic object goes along as sender, which lets a screen tell
            // whether the request is meant for it.
            Event.Fire(form.Logic, CloseUIOpAndroidEventArgs.Create());
        }
    }

    protected override void OnApplicationPause(bool pause)
    {
        // Only entering the pause saves; resuming does nothing here. This path leaves m_TornDown
        // alone, so it can save many times in a run.
        if (pause)
        {
            Player?.SaveOfflineTime();
        }
    }

    protected override void OnApplicationFocus(bool focus)
    {
        // Saves on losing focus, independently of the pause handler, so both may save for one
        // interruption.
        if (!focus)
        {
            Player?.SaveOfflineTime();
        }
    }

    /// <summary>
    /// GameBoot.Shutdown calls Teardown too; whichever comes first saves, and the other returns at
    /// once.
    /// </summary>
    protected override void OnApplicationQuit() => Teardown();

    /// <summary>The teardown save (offline time, record and board); runs once however the run ends.</summary>
    public void Teardown()
    {
        if (m_TornDown)
        {
            return;
        }
        // Set before the save, so a save that throws or leads back here is not started a second
        // time.
        m_TornDown = true;
        Player?.SaveOfflineTime();
    }

    protected override void OnDestroy()
    {
        // Destroying an older instance must not clear the reference after a newer one has
        // registered itself.
        if (Inst == this)
        {
            Inst = null;
        }
    }
}
