/*
 * Requests everything the game needs at start-up and waits until all of it has arrived. OnEnter
 * subscribes and issues the requests, each entered as false in m_LoadedFlag before it is sent;
 * answers come back through events or asset callbacks and end in MarkLoaded or ReportFailure.
 * OnUpdate walks the flags every frame and goes on only when all are true and no failure is
 * recorded. It then checks the main scene, prepares the board and player, and leaves for
 * ProcedureChangeScene, or for ProcedureLevelDesign if a start level is set.
 */
using Warboard.Game.Level;
using System.Globalization;
using Warboard.Engine.Core;
using Warboard.Framework.Resource;
using Warboard.Game.Data;
using Warboard.Game.Grid;
using Warboard.Game.Shell.Constants;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Shell.Utility;
using Warboard.Game.Ui;
using Warboard.Game.Units;
using Warboard.Engine.Content;
using ProcedureOwner = Warboard.Framework.Fsm.IFsm<Warboard.Framework.Procedure.ProcedureComponent>;

namespace Warboard.Game.Shell.Procedures;

/// <summary>
/// Loads the configuration, the twelve data tables, the dictionary, the main font, the screens and
/// the unit templates, then the board and the player record, and moves on to the main scene.
/// </summary>
public sealed partial class ProcedurePreload : ProcedureBase
{
    /// <summary>
    /// Each name becomes a path that is also a key in m_LoadedFlag, so listing one twice would make
    /// Add throw.
    /// </summary>
    public static readonly string[] DataTableNames =
    {
        "Card", "Music", "Monster", "Scene", "Sound", "UIForm", "UISound", "LevelCard", "Level", "LotteryCard",
        "LotteryAdCard", "Skill",
    };

    public static readonly string[] UIFormNames =
    {
        "BattleForm", "CardDetailForm", "GMForm", "MenuForm", "PauseForm", "SettlementForm", "ComposeGuideForm",
    };

    /// <summary>
    /// Paths below AssetUtility.ArtTemplateDirectory. IsUnitTemplate goes through this list too, so
    /// a name added here is both loaded and checked by UnitTemplateRules.
    /// </summary>
    public static readonly string[] UnitTemplateNames =
    {
        "character/PlayerArcher", "character/PlayerCrossBow", "character/PlayerDagger", "character/PlayerKnight",
        "character/PlayerLongBow", "character/PlayerPriest", "character/PlayerShield", "character/PlayerSword",
    };

    private const string ConfigName = "DefaultConfig";

    /// <summary>
    /// One entry per request, true once it has loaded and passed its checks. Request order matters,
    /// because OnUpdate counts from the front.
    /// </summary>
    private readonly OrderedDictionary<string, bool> m_LoadedFlag = new();
    private readonly List<string> m_Failures = new();
    /// <summary>
    /// Keys of failed requests, which tell a failed entry from one still waiting, as both are false
    /// in m_LoadedFlag.
    /// </summary>
    private readonly HashSet<string> m_FailedKeys = new(StringComparer.Ordinal);
    private int m_LoadCount;
    private int m_LoadCompCount;
    private string[] m_ProgressTexts = Array.Empty<string>();
    private LoadAssetCallbacks? m_AssetCallbacks;

    public override bool UseNativeDialog => true;

    /// <summary>Loads that failed, each naming its file and what was wrong, in the order they failed.</summary>
    public static IReadOnlyList<string> LastFailures { get; private set; } = Array.Empty<string>();

    /// <summary>The active preload, while it runs; the run report reads its progress.</summary>
    public static ProcedurePreload? Active { get; private set; }

    /// <summary>
    /// True once a load has failed and every other request has answered: nothing is retried, so
    /// the start-up can go no further.
    /// </summary>
    public static bool HasStopped => Active is { } active && active.m_Failures.Count > 0 && active.AllAnswered();

    /// <summary>
    /// Number of requests made: 1 configuration, 12 tables, 1 dictionary, 1 font, 7 screens and 8
    /// unit templates make 30.
    /// </summary>
    public int LoadCount => m_LoadCount;

    /// <summary>The keys of the requested loads, in request order.</summary>
    public IReadOnlyList<string> LoadKeys => m_LoadedFlag.Keys;
    /// <summary>
    /// Length of the unbroken run of finished loads from the front, not the total finished: with
    /// the first entry done, the second waiting and five later ones done, it is 1.
    /// </summary>
    public int LoadCompCount => m_LoadCompCount;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Active = this;
        m_Failures.Clear();
        m_FailedKeys.Clear();
        // Shares the list itself, so later failures show up in LastFailures at once and stay
        // readable after the procedure has ended.
        LastFailures = m_Failures;
        GameEntry.LauncherCanvas.ShowPreLoadUI();
        Subscribe();
        // Emptied before the requests, because entering the procedure again would add the same
        // keys and Add throws on a duplicate.
        m_LoadedFlag.Clear();
        PreloadResources();
        // Taken after all requests are entered; the progress texts are sized from it.
        m_LoadCount = m_LoadedFlag.Count;
        m_ProgressTexts = ProgressTexts(m_LoadCount);
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        m_LoadCompCount = 0;
        foreach (var (_, done) in m_LoadedFlag)
        {
            if (!done)
            {
                return;
            }
            m_LoadCompCount++;
            GameEntry.LauncherCanvas.SetProgressTxt(m_ProgressTexts[m_LoadCompCount]);
        }
        // A failed check below leaves every entry true; the start-up still stops there.
        if (m_Failures.Count > 0)
        {
            return;
        }
        // Reached only with everything loaded, which the check needs: it reads both the
        // configuration and the scene table.
        var mainSceneId = GameEntry.Config.GetInt("Scene.Main");
        var configPath = AssetUtility.GetConfigAsset(ConfigName, false);
        var sceneProblem = PreloadChecks.CheckMainScene(mainSceneId, GameEntry.DataTable.GetDataTable<DRScene>(), configPath);
        if (sceneProblem is not null)
        {
            // The recorded failure makes the next frames return at the test above, so this problem
            // is reported once and not every frame.
            ReportFailure(configPath, sceneProblem);
            return;
        }
        // Board and player are set up after the last check, so a preload that stops on a failure
        // does not get as far as the player record.
        GridDataManager.instance.readModelFromLocal();
        GameEntry.Player.InitPlay();
        if (ProcedureLevelDesign.StartLevel is not null)
        {
            ChangeState<ProcedureLevelDesign>(procedureOwner);
            return;
        }
        // ProcedureChangeScene reads this value on entry, so it has to be set before the change.
        procedureOwner.SetData("NextSceneId", mainSceneId);
        ChangeState<ProcedureChangeScene>(procedureOwner);
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        Unsubscribe();
        // Active is cleared only if it still points to this procedure, and HasStopped is false
        // from then on.
        if (Active == this)
        {
            Active = null;
        }
        base.OnLeave(procedureOwner, isShutdown);
    }

    // PERF: the walk runs every frame until all loads are done; its texts are formatted once here.
    private static string[] ProgressTexts(int loadCount)
    {
        // One slot more than there are loads, because the index is the number done, from 0 to
        // loadCount. With 30 loads, slot 15 holds "50%" and slot 30 "100%".
        var texts = new string[loadCount + 1];
        for (var done = 0; done <= loadCount; done++)
        {
            texts[done] = ((float)done / loadCount).ToString("0%", CultureInfo.InvariantCulture);
        }
        return texts;
    }

    /// <summary>
    /// True when no request is still waiting: each entry has either loaded or has its key in
    /// m_FailedKeys.
    /// </summary>
    private bool AllAnswered()
    {
        foreach (var (key, done) in m_LoadedFlag)
        {
            if (!done && !m_FailedKeys.Contains(key))
            {
                return false;
            }
        }
        return true;
    }

    private void PreloadResources()
    {
        LoadConfig(ConfigName);
        foreach (var name in DataTableNames)
        {
            LoadDataTable(name);
        }
        LoadDictionary("Default");
        LoadFont("MainFont");
        foreach (var name in UIFormNames)
        {
            LoadAsset("UIForm." + name, AssetUtility.GetUIFormAsset(name), Constant.AssetPriority.UIFormAsset);
        }
        foreach (var name in UnitTemplateNames)
        {
            var path = AssetUtility.GetArtTemplateAsset(name);
            // The path doubles as the key here, unlike the "UIForm." keys, because IsUnitTemplate
            // recognises a template by comparing the key with its path.
            LoadAsset(path, path, Constant.AssetPriority.UIFormAsset);
        }
    }

    private void LoadConfig(string configName)
    {
        var path = AssetUtility.GetConfigAsset(configName, false);
        // Entered before the request is sent, so that even an immediate answer finds its entry;
        // the other load methods keep the same order.
        m_LoadedFlag.Add(path, false);
        GameEntry.Config.ReadData(path, this);
    }

    private void LoadDataTable(string dataTableName)
    {
        var path = AssetUtility.GetDataTableAsset(dataTableName, true);
        m_LoadedFlag.Add(path, false);
        GameEntry.DataTable.LoadDataTable(dataTableName, path, Constant.AssetPriority.DataTableAsset, this);
    }

    private void LoadDictionary(string dictionaryName)
    {
        // The language is part of the path, so it must be settled before the preload: English
        // gives "Assets/ETModel/Localization/English/Dictionaries/Default.xml".
        var path = AssetUtility.GetDictionaryAsset(GameEntry.Localization.Language.ToString(), dictionaryName, false);
        m_LoadedFlag.Add(path, false);
        GameEntry.Localization.ReadData(path, this);
    }

    private void LoadFont(string fontName)
    {
        var key = "Font." + fontName;
        m_LoadedFlag.Add(key, false);
        var path = AssetUtility.GetFontAsset(fontName);
        // The key is not the path, so it travels inside the LoadRequest; the true marks the asset
        // to be set as main font on arrival.
        GameEntry.Resource.LoadAsset(path, Constant.AssetPriority.FontAsset, AssetCallbacks, new LoadRequest(this, key, true));
    }

    private void LoadAsset(string key, string assetPath, int priority)
    {
        m_LoadedFlag.Add(key, false);
        GameEntry.Resource.LoadAsset(assetPath, priority, AssetCallbacks, new LoadRequest(this, key, false));
    }

    /// <summary>
    /// Created on first use and then shared by all asset requests; a field initialiser could not
    /// refer to the instance methods.
    /// </summary>
    private LoadAssetCallbacks AssetCallbacks => m_AssetCallbacks ??= new LoadAssetCallbacks(OnAssetLoaded, OnAssetFailed);

    private void OnAssetLoaded(string assetName, object asset, float duration, object? userData)
    {
        if (userData is not LoadRequest request || request.Owner != this)
        {
            return;
        }
        if (request.IsFont)
        {
            UGuiForm.SetMainFont(asset);
        }
        // A template that breaks a rule returns without MarkLoaded, so its entry stays false;
        // IsValidUnit has already reported why.
        if (asset is Template unit && IsUnitTemplate(request.Key) && !IsValidUnit(request.Key, unit))
        {
            return;
        }
        MarkLoaded(request.Key);
    }

    private static bool IsUnitTemplate(string key)
    {
        foreach (var name in UnitTemplateNames)
        {
            if (key == AssetUtility.GetArtTemplateAsset(name))
            {
                return true;
            }
        }
        return false;
    }

    // A unit template with a bad value stops the preload like a missing file, naming file and field.
    private bool IsValidUnit(string key, Template unit)
    {
        var problems = UnitTemplateRules.Check(unit.FilePath);
        // Every problem is reported, not just the first: two bad fields in one template add two
        // messages to m_Failures but one key to m_FailedKeys.
        foreach (var problem in problems)
        {
            ReportFailure(key, problem.Message, unit.FilePath);
        }
        return problems.Count == 0;
    }

    private void OnAssetFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        if (userData is LoadRequest request && request.Owner == this)
        {
            ReportFailure(request.Key, errorMessage, assetName);
        }
    }

    private void MarkLoaded(string key)
    {
        // The test keeps an unknown key from being added through the indexer, which would put more
        // entries in the walk than m_ProgressTexts has slots for.
        if (m_LoadedFlag.ContainsKey(key))
        {
            m_LoadedFlag[key] = true;
        }
    }

    // The loads that fail leave their entry false, so the preload stops where it is; the overlay
    // and the log say which file failed and why.
    private void ReportFailure(string key, string errorMessage, string? assetPath = null)
    {
        m_FailedKeys.Add(key);
        m_Failures.Add(errorMessage);
        Log.Error("Preload failed: " + errorMessage);
        // The asset path is preferred because a key such as "Font.MainFont" names no file; callers
        // whose key is already the path leave it out.
        GameEntry.LauncherCanvas.SetErrorTxt(LoadFailureText.For(assetPath ?? key, errorMessage));
    }

    /// <summary>
    /// User data of the asset requests: Owner lets the callbacks ignore requests that are not this
    /// procedure's, and Key leads back to the entry in m_LoadedFlag.
    /// </summary>
    private sealed record LoadRequest(ProcedurePreload Owner, string Key, bool IsFont);
}
