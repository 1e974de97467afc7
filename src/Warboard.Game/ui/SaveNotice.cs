using Warboard.Engine.Content;
using Warboard.Engine.UI;
using Warboard.Framework.Setting;

namespace Warboard.Game.Ui;

/// <summary>
/// One line on the main screen after a start that found the save unreadable or repaired it: says
/// so and where the old save is kept. A tap anywhere on it dismisses it for the rest of the run.
/// </summary>
public sealed class SaveNotice : MonoBehaviour, IPointerClickHandler
{
    public const string TemplatePath = "Assets/ETModel/UI/UIItems/SaveNotice";
    public const string FileKeptKey = "Notice.SaveFileKept";
    public const string ValueKeptKey = "Notice.SaveValueKept";

    // The store of the run in which the notice was dismissed; a new run has a new store.
    private static SettingComponent? s_DismissedIn;

    public float m_MaxFontSize = 24;
    public float m_MinFontSize = 12;
    public string m_Txt_notice = string.Empty;

    private Text? m_NoticeText;

    /// <summary>The notice on the main screen, while it is shown.</summary>
    public static SaveNotice? Instance { get; private set; }

    public string Message => m_Txt_notice;

    /// <summary>Puts the notice on <paramref name="screen"/> when this run's start kept a damaged save aside and it was not dismissed.</summary>
    public static SaveNotice? ShowOn(Transform screen)
    {
        if (Instance || s_DismissedIn == GameEntry.Setting)
        {
            return Instance;
        }
        var message = CurrentMessage();
        if (message is null)
        {
            return null;
        }
        var notice = TemplateLibrary.Instantiate(TemplatePath, screen).GetComponent<SaveNotice>();
        notice?.Show(message);
        return notice;
    }

    /// <summary>What the notice says for this run, or null when the save was read as it was.</summary>
    public static string? CurrentMessage()
    {
        var setting = GameEntry.Setting;
        if (setting.QuarantinedPath is { } path)
        {
            return GameEntry.Localization.GetString(FileKeptKey, Path.GetFileName(path));
        }
        if (UnreadableSave.AnyDamageKeptAside(out var asideKey))
        {
            return GameEntry.Localization.GetString(ValueKeptKey, SettingComponent.FileName, asideKey);
        }
        return null;
    }

    public void OnPointerClick(PointerEventData eventData) => Dismiss();

    public void Dismiss()
    {
        s_DismissedIn = GameEntry.Setting;
        Destroy(gameObject);
    }

    protected override void Awake()
    {
        Instance = this;
        m_NoticeText = transform.Find("Txt_notice")?.GetComponent<Text>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // The notice stays above whatever the screen lays over itself later (a tutorial mask), so a tap still reaches it.
    protected override void LateUpdate()
    {
        var parent = transform.parent;
        if (parent is not null && parent.GetChild(parent.childCount - 1) != transform)
        {
            transform.SetAsLastSibling();
        }
    }

    private void Show(string message)
    {
        m_Txt_notice = message;
        if (m_NoticeText is null)
        {
            return;
        }
        m_NoticeText.text = message;
        FitOneLine(m_NoticeText);
    }

    // One line that never runs past the strip: the text shrinks until it fits.
    private void FitOneLine(Text text)
    {
        text.fontSize = m_MaxFontSize;
        var width = text.rectTransform.sizeDelta.X;
        var needed = text.preferredWidth;
        if (needed > width && needed > 0)
        {
            text.fontSize = MathF.Max(m_MinFontSize, MathF.Floor(m_MaxFontSize * width / needed));
        }
    }
}
