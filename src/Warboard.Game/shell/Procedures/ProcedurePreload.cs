using System.Globalization;
using Warboard.Engine.Core;
using Warboard.Framework.Config;
using Warboard.Framework.DataTable;
using Warboard.Framework.Events;
using Warboard.Framework.Localization;
using Warboard.Framework.Resource;
using Warboard.Game.Grid;
using Warboard.Game.Shell.Constants;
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
public sealed class ProcedurePreload : ProcedureBase
{
    public static readonly string[] DataTableNames =
    {
        "Card", "Music", "Monster", "Scene", "Sound", "UIForm", "UISound", "LevelCard", "Level", "LotteryCard",
        "LotteryAdCard", "Skill",
    };

    public static readonly string[] UIFormNames =
    {
        "BattleForm", "CardDetailForm", "GMForm", "MenuForm", "PauseForm", "SettlementForm", "ComposeGuideForm",
    };

    public static readonly string[] UnitTemplateNames =
    {
        "character/PlayerArcher", "character/PlayerCrossBow", "character/PlayerDagger", "character/PlayerKnight",
        "character/PlayerLongBow", "character/PlayerPriest", "character/PlayerShield", "character/PlayerSword",
    };

    private readonly OrderedDictionary<string, bool> m_LoadedFlag = new();
    private readonly List<string> m_Failures = new();
    private int m_LoadCount;
    private int m_LoadCompCount;
    private string[] m_ProgressTexts = Array.Empty<string>();
    private LoadAssetCallbacks? m_AssetCallbacks;

    public override bool UseNativeDialog => true;

    /// <summary>Loads that failed, each naming its file and what was wrong, in the order they failed.</summary>
    public static IReadOnlyList<string> LastFailures { get; private set; } = Array.Empty<string>();

    /// <summary>The active preload, while it runs; the run report reads its progress.</summary>
    public static ProcedurePreload? Active { get; private set; }

    public int LoadCount => m_LoadCount;

    /// <summary>The keys of the requested loads, in request order.</summary>
    public IReadOnlyList<string> LoadKeys => m_LoadedFlag.Keys;
    public int LoadCompCount => m_LoadCompCount;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Active = this;
        m_Failures.Clear();
        LastFailures = m_Failures;
        GameEntry.LauncherCanvas.ShowPreLoadUI();
        Subscribe();
        m_LoadedFlag.Clear();
        PreloadResources();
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
        GridDataManager.instance.readModelFromLocal();
        GameEntry.Player.InitPlay();
        procedureOwner.SetData("NextSceneId", GameEntry.Config.GetInt("Scene.Main"));
        ChangeState<ProcedureChangeScene>(procedureOwner);
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        Unsubscribe();
        if (Active == this)
        {
            Active = null;
        }
        base.OnLeave(procedureOwner, isShutdown);
    }

    // PERF: the walk runs every frame until all loads are done; its texts are formatted once here.
    private static string[] ProgressTexts(int loadCount)
    {
        var texts = new string[loadCount + 1];
        for (var done = 0; done <= loadCount; done++)
        {
            texts[done] = ((float)done / loadCount).ToString("0%", CultureInfo.InvariantCulture);
        }
        return texts;
    }

    private void PreloadResources()
    {
        LoadConfig("DefaultConfig");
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
            LoadAsset(path, path, Constant.AssetPriority.UIFormAsset);
        }
    }

    private void LoadConfig(string configName)
    {
        var path = AssetUtility.GetConfigAsset(configName, false);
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
        var path = AssetUtility.GetDictionaryAsset(GameEntry.Localization.Language.ToString(), dictionaryName, false);
        m_LoadedFlag.Add(path, false);
        GameEntry.Localization.ReadData(path, this);
    }

    private void LoadFont(string fontName)
    {
        var key = "Font." + fontName;
        m_LoadedFlag.Add(key, false);
        var path = AssetUtility.GetFontAsset(fontName);
        GameEntry.Resource.LoadAsset(path, Constant.AssetPriority.FontAsset, AssetCallbacks, new LoadRequest(this, key, true));
    }

    private void LoadAsset(string key, string assetPath, int priority)
    {
        m_LoadedFlag.Add(key, false);
        GameEntry.Resource.LoadAsset(assetPath, priority, AssetCallbacks, new LoadRequest(this, key, false));
    }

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
        if (asset is Template unit && IsUnitTemplate(request.Key) && !IsValidUnit(unit))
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
    private bool IsValidUnit(Template unit)
    {
        var problems = UnitTemplateRules.Check(unit.FilePath);
        foreach (var problem in problems)
        {
            ReportFailure(problem.Message);
        }
        return problems.Count == 0;
    }

    private void OnAssetFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        if (userData is LoadRequest request && request.Owner == this)
        {
            ReportFailure(errorMessage);
        }
    }

    private void MarkLoaded(string key)
    {
        if (m_LoadedFlag.ContainsKey(key))
        {
            m_LoadedFlag[key] = true;
        }
    }

    // The loads that fail leave their entry false, so the preload stops where it is; the overlay
    // and the log say which file failed and why.
    private void ReportFailure(string errorMessage)
    {
        m_Failures.Add(errorMessage);
        Log.Error("Preload failed: " + errorMessage);
        GameEntry.LauncherCanvas.SetErrorTxt(errorMessage);
    }

    private void Subscribe()
    {
        GameEntry.Event.Subscribe(LoadConfigSuccessEventArgs.EventId, OnLoadConfigSuccess);
        GameEntry.Event.Subscribe(LoadConfigFailureEventArgs.EventId, OnLoadConfigFailure);
        GameEntry.Event.Subscribe(LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        GameEntry.Event.Subscribe(LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
        GameEntry.Event.Subscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        GameEntry.Event.Subscribe(LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure);
    }

    private void Unsubscribe()
    {
        GameEntry.Event.Unsubscribe(LoadConfigSuccessEventArgs.EventId, OnLoadConfigSuccess);
        GameEntry.Event.Unsubscribe(LoadConfigFailureEventArgs.EventId, OnLoadConfigFailure);
        GameEntry.Event.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        GameEntry.Event.Unsubscribe(LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
        GameEntry.Event.Unsubscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        GameEntry.Event.Unsubscribe(LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure);
    }

    private void OnLoadConfigSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadConfigSuccessEventArgs)e;
        if (ne.UserData == this)
        {
            MarkLoaded(ne.ConfigAssetName);
        }
    }

    private void OnLoadConfigFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadConfigFailureEventArgs)e;
        if (ne.UserData == this)
        {
            ReportFailure(ne.ErrorMessage);
        }
    }

    private void OnLoadDataTableSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableSuccessEventArgs)e;
        if (ne.UserData == this)
        {
            MarkLoaded(ne.DataTableAssetName);
        }
    }

    private void OnLoadDataTableFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableFailureEventArgs)e;
        if (ne.UserData == this)
        {
            ReportFailure(ne.ErrorMessage);
        }
    }

    private void OnLoadDictionarySuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDictionarySuccessEventArgs)e;
        if (ne.UserData == this)
        {
            MarkLoaded(ne.DictionaryAssetName);
        }
    }

    private void OnLoadDictionaryFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadDictionaryFailureEventArgs)e;
        if (ne.UserData == this)
        {
            ReportFailure(ne.ErrorMessage);
        }
    }

    private sealed record LoadRequest(ProcedurePreload Owner, string Key, bool IsFont);
}
