using Warboard.Engine.Content;
using Warboard.Engine.UI;
using Warboard.Framework.Resource;

namespace Warboard.Game.Guide;

/// <summary>
/// The guided tutorial's highlighter: lays a darkening mask over a screen with a hole around each
/// control of its sequence in turn; a click on the control shown moves it on, the last one ends it.
/// </summary>
public sealed class GuideManagers : MonoBehaviour
{
    public const string PrefabName = "CircleGuidance_Panel";
    public const string PrefabRectName = "RectGuidance_Panel";
    public const string ReportSection = "guide";
    private const int MaskLoadPriority = 50;

    public GuideStyle m_GuideStyle;
    public readonly List<GuideUIList> guideList = new();
    public int currentIndex;
    public bool isFinish;
    public GameObject? maskPrefabs;
    public Transform? _rootTransform;

    private readonly Action m_OnClickNext;
    private readonly Action m_OnClickLast;
    private LoadAssetCallbacks? m_MaskCallbacks;
    // A mask load in flight carries the generation it was asked in; a clear or a new style makes it stale.
    private int m_Generation;
    private int m_PendingGeneration = -1;

    public GuideManagers()
    {
        m_OnClickNext = () => Next(m_GuideStyle);
        m_OnClickLast = OnLastClicked;
    }

    protected override void Awake() => RunReport.Register(ReportSection, Report);

    /// <summary>The control whose hole is showing; null when no mask is shown.</summary>
    public GameObject? HighlightedControl =>
        maskPrefabs && maskPrefabs!.activeInHierarchy && currentIndex > 0 && currentIndex <= guideList.Count
            ? guideList[currentIndex - 1].go
            : null;

    /// <summary>True while a mask template is being loaded for this sequence.</summary>
    public bool IsLoadingMask => m_PendingGeneration == m_Generation;

    public void InitRootGo(Transform? root) => _rootTransform = root;

    public void AddGuide(GameObject? obj) => guideList.Add(new GuideUIList(obj));

    public int GetGuideListCnt() => guideList.Count;

    /// <summary>Shows the next control of the sequence, loading the mask of the style first when none is shown.</summary>
    public void Next(GuideStyle style)
    {
        if (style != m_GuideStyle)
        {
            DestroyMask();
            m_Generation++;
        }
        m_GuideStyle = style;
        // Past the last entry there is nothing to show; a second Next while a mask loads would skip one.
        if (isFinish || currentIndex >= guideList.Count || IsLoadingMask)
        {
            return;
        }
        if (currentIndex > 0)
        {
            Detach(guideList[currentIndex - 1]);
        }
        if (maskPrefabs)
        {
            NextRun();
            return;
        }
        maskPrefabs = null;
        m_PendingGeneration = m_Generation;
        m_MaskCallbacks ??= new LoadAssetCallbacks(OnMaskLoaded, OnMaskFailed);
        var name = style == GuideStyle.Rect ? PrefabRectName : PrefabName;
        GameEntry.Resource.LoadAsset(AssetUtility.GetUIItemAsset(name), MaskLoadPriority, m_MaskCallbacks, m_Generation);
    }

    /// <summary>Aims the mask at the entry due and hooks the click that moves the guide on.</summary>
    public void NextRun()
    {
        if (!maskPrefabs || currentIndex >= guideList.Count)
        {
            return;
        }
        var entry = guideList[currentIndex];
        var image = entry.go ? entry.go!.GetComponent<Image>() : null;
        var canvas = _rootTransform ? _rootTransform!.GetComponentInParent<Canvas>(true)?.rootCanvas : null;
        if (image is not null)
        {
            if (m_GuideStyle == GuideStyle.Rect)
            {
                maskPrefabs!.GetComponent<RectGuidance>()?.Init(image, canvas);
            }
            else
            {
                maskPrefabs!.GetComponent<CircleGuidance>()?.Init(image, canvas);
            }
        }
        else
        {
            Log.Warning($"GuideManagers: entry {currentIndex} has no image to highlight.");
        }
        currentIndex++;
        if (entry.go)
        {
            GuideClickListener.Get(entry.go!).Attach(currentIndex < guideList.Count ? m_OnClickNext : m_OnClickLast);
        }
    }

    /// <summary>Ends the guide: detaches its click handlers, forgets the screen and the entries, destroys the mask.</summary>
    public void ClearList()
    {
        for (var i = 0; i < guideList.Count; i++)
        {
            Detach(guideList[i]);
        }
        _rootTransform = null;
        currentIndex = 0;
        isFinish = false;
        guideList.Clear();
        DestroyMask();
        m_Generation++;
    }

    private void OnLastClicked()
    {
        // Finished first, then cleared, so the next screen can start a new sequence.
        isFinish = true;
        if (maskPrefabs)
        {
            ClearList();
        }
    }

    private void OnMaskLoaded(string assetName, object asset, float duration, object? userData)
    {
        if (userData is not int generation || generation != m_Generation)
        {
            return;
        }
        m_PendingGeneration = -1;
        if (!_rootTransform)
        {
            return;
        }
        var mask = asset is Template template ? template.Instantiate(_rootTransform) : null;
        if (mask is null)
        {
            Log.Warning($"GuideManagers: {assetName} is not a template.");
            return;
        }
        mask.GetComponent<RectTransform>()?.StretchToParent();
        maskPrefabs = mask;
        foreach (var text in mask.GetComponentsInChildren<Ui.I18NText>(true))
        {
            text.Refresh();
        }
        NextRun();
    }

    private void OnMaskFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        if (userData is int generation && generation == m_Generation)
        {
            m_PendingGeneration = -1;
        }
        Log.Warning($"GuideManagers: the guide mask {assetName} could not be loaded ({status}); no highlight is shown.");
    }

    private void DestroyMask()
    {
        if (maskPrefabs)
        {
            // Hidden at once, so no later touch of this frame meets a mask that is on its way out.
            maskPrefabs!.SetActive(false);
            Destroy(maskPrefabs);
        }
        maskPrefabs = null;
    }

    // What a script needs to press the highlighted control: its name and the centre of the rectangle touches pass through.
    private Dictionary<string, object?> Report()
    {
        var control = HighlightedControl;
        var rect = control ? control!.GetComponent<RectTransform>() : null;
        var centre = rect?.worldRect.center;
        return new Dictionary<string, object?>
        {
            ["highlighted"] = control ? control!.name : null,
            ["style"] = control ? m_GuideStyle.ToString() : null,
            ["screen"] = centre is { } c ? new[] { MathF.Round(c.X, 1), MathF.Round(c.Y, 1) } : null,
        };
    }

    private static void Detach(GuideUIList entry)
    {
        if (entry.go && entry.go!.GetComponent<GuideClickListener>() is { } listener)
        {
            listener.Detach();
        }
    }
}
