using System.Numerics;
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Framework.Localization;
using Warboard.Framework.UIForm;
using Warboard.Game.Audio;

namespace Warboard.Game.Ui;

/// <summary>
/// Base of the game's screens: a root canvas that moves as one block when the screen's depth
/// changes, the main font and localised texts on every text, a registry entry while open, and
/// open-or-refocus and close helpers.
/// </summary>
public abstract partial class UGuiForm : UIFormLogic
{
    public const int DepthFactor = 10;

    private static object? s_MainFont;

    private readonly List<Canvas> m_CachedCanvasContainer = new();
    private readonly List<Text> m_CachedTexts = new();
    private Canvas? m_CachedCanvas;
    private CanvasGroup? m_CanvasGroup;
    private Language m_TextsLanguage;

    /// <summary>The main font installed by the preload; every screen draws its texts with it.</summary>
    public static object? MainFont => s_MainFont;

    /// <summary>The root canvas's sorting order as authored.</summary>
    public int OriginalDepth { get; set; }

    /// <summary>The root canvas's current sorting order.</summary>
    public int Depth => m_CachedCanvas is null ? 0 : m_CachedCanvas.sortingOrder;

    /// <summary>The root canvas, once initialised.</summary>
    public Canvas? CachedCanvas => m_CachedCanvas;

    /// <summary>The root canvas group, once initialised.</summary>
    public CanvasGroup? CachedCanvasGroup => m_CanvasGroup;

    public static void SetMainFont(object? mainFont)
    {
        if (mainFont is null)
        {
            Log.Warning("Main font is invalid.");
            return;
        }
        s_MainFont = mainFont;
        // Touches the font once so the first screen does not pay for it.
        var probe = new GameObject("Font Warm-up");
        probe.AddComponent<Text>().font = mainFont;
        EngineObject.Destroy(probe);
    }

    /// <summary>The localised text of a key.</summary>
    protected static string GetString(string key) => GameEntry.Localization.GetString(key);

    protected static string GetString(string key, params object?[] args) => GameEntry.Localization.GetString(key, args);

    /// <summary>Opens the screen when it is not open; otherwise brings it to the front.</summary>
    public static void OpenOrRefocus(UIFormId uiFormId) => OpenOrRefocus(uiFormId, null);

    public static void OpenOrRefocus(UIFormId uiFormId, object? userData)
    {
        var open = GameEntry.UI.GetUIForm(uiFormId);
        if (open is null)
        {
            GameEntry.UI.OpenUIForm(uiFormId, userData);
            return;
        }
        GameEntry.UI.RefocusUIForm(open, userData);
    }

    public void Close() => Close(false);

    /// <summary>Closes at once; screens have no fade, so ignoreFade changes nothing.</summary>
    public void Close(bool ignoreFade)
    {
        StopAllCoroutines();
        if (UIForm is not null && UIForm.SerialId != 0)
        {
            GameEntry.UI.CloseUIForm(UIForm);
        }
    }

    public void OnCloseClick(object? obj) => Close();

    /// <summary>Plays an interface sound by its id in the "UISound" table.</summary>
    public static void PlayUISound(int uiSoundId) => GameEntry.Sound.PlayUISound(uiSoundId);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_CachedCanvas = gameObject.GetComponent<Canvas>() ?? gameObject.AddComponent<Canvas>();
        m_CachedCanvas.overrideSorting = true;
        OriginalDepth = m_CachedCanvas.sortingOrder;
        m_CanvasGroup = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        var root = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        root.StretchToParent();
        transform.localPosition = Vector3.Zero;
        CoverScreenWithBackdrops();
        // The engine's event system hit-tests every canvas, so no separate ray-caster is needed.
        ApplyTexts();
    }

    /// <summary>The name every screen layout gives its backdrop, the dimming rectangle behind its panels.</summary>
    public const string BackdropName = "Dim";

    // A backdrop dims the whole window, also beside the design's column on a wide one and below it on a tall one.
    private void CoverScreenWithBackdrops()
    {
        foreach (var rect in GetComponentsInChildren<RectTransform>(true))
        {
            if (rect.gameObject.name == BackdropName)
            {
                rect.coversScreen = true;
            }
        }
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        UIHelp.Ins.Recycle(Name);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        GameEntry.Event.Subscribe(ChangeLanguageEventArgs.EventId, OnChangeLanguageEvent);
        // A closed screen waits in the pool and misses language changes; it catches up when it opens again.
        if (m_TextsLanguage != GameEntry.Localization.Language)
        {
            ApplyTexts();
        }
        if (UIForm is not null)
        {
            UIHelp.Ins.Add(Name, UIForm.SerialId);
        }
        StopAllCoroutines();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        GameEntry.Event.Unsubscribe(ChangeLanguageEventArgs.EventId, OnChangeLanguageEvent);
        base.OnClose(isShutdown, userData);
        if (UIForm is not null)
        {
            UIHelp.Ins.Remove(Name, UIForm.SerialId);
        }
    }

    protected override void OnResume()
    {
        base.OnResume();
        StopAllCoroutines();
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        var oldDepth = Depth;
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        var deltaDepth = depthInUIGroup * DepthFactor + uiGroupDepth - oldDepth + OriginalDepth;
        gameObject.GetComponentsInChildren(true, m_CachedCanvasContainer);
        for (var i = 0; i < m_CachedCanvasContainer.Count; i++)
        {
            m_CachedCanvasContainer[i].sortingOrder += deltaDepth;
        }
        m_CachedCanvasContainer.Clear();
    }

    /// <summary>Puts the main font on every text again and re-reads the localised ones.</summary>
    public virtual void ChangeLanguage() => ApplyTexts();

    private void OnChangeLanguageEvent(object? sender, GameEventArgs e) => ChangeLanguage();

    private void ApplyTexts()
    {
        m_TextsLanguage = GameEntry.Localization.Language;
        gameObject.GetComponentsInChildren(true, m_CachedTexts);
        for (var i = 0; i < m_CachedTexts.Count; i++)
        {
            var text = m_CachedTexts[i];
            text.font = s_MainFont;
            text.GetComponent<I18NText>()?.Refresh();
        }
        m_CachedTexts.Clear();
    }

    /// <summary>The screen's name: its asset's file name.</summary>
    public string Name => UIForm is null ? GetType().Name : Path.GetFileName(UIForm.UIFormAssetName);
}
