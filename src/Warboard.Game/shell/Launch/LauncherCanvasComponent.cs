/*
 * Owns the loading overlay and runs its fade. Awake sets up the overlay and its canvas group,
 * ShowPreLoadUI makes it visible, and Complete starts a fade that Update advances frame by frame
 * until the overlay is hidden. The alpha lives in the canvas group shared with PreloadUI, which
 * reads it when drawing.
 */
using Warboard.Engine.Core;
using Warboard.Engine.UI;

namespace Warboard.Game.Shell.Launch;

/// <summary>The loading overlay over start-up and scene changes; fades out in 0.4 s when play begins.</summary>
public sealed class LauncherCanvasComponent : MonoBehaviour
{
    public const float fadeDuration = 0.4f;

    public PreloadUI? m_PreloadUI;
    public CanvasGroup? m_CanvasGroup;

    private float m_TargetAlpha;
    private float m_FadeSpeed;
    private bool m_Fading;
    private bool m_DeactivateWhenDone;

    /// <summary>The object that shows the overlay; a child of this service's object.</summary>
    public GameObject? OverlayObject => m_PreloadUI ? m_PreloadUI!.gameObject : null;

    protected override void Awake()
    {
        // An overlay assigned beforehand is kept; otherwise one is built as a child, so hiding it
        // leaves this component active.
        if (!m_PreloadUI)
        {
            var overlay = new GameObject("LauncherCanvas");
            overlay.transform.SetParent(transform, false);
            m_PreloadUI = overlay.AddComponent<PreloadUI>();
            m_PreloadUI.sortingOrder = 30000;
        }
        var target = m_PreloadUI!.gameObject;
        m_CanvasGroup = target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
        m_PreloadUI.m_CanvasGroup = m_CanvasGroup;
    }

    public void ShowPreLoadUI()
    {
        var overlay = OverlayObject;
        if (overlay is not null && !overlay.activeSelf)
        {
            // A finished fade leaves alpha at 0, at which PreloadUI draws nothing, so it is
            // restored before the overlay is shown again.
            m_CanvasGroup!.alpha = 1;
            overlay.SetActive(true);
        }
        SetProgressTxt("0%");
    }

    /// <summary>Raised with every progress text shown, for automation and tests.</summary>
    public event Action<string>? ProgressTextChanged;

    /// <summary>
    /// PreloadUI also parses this text for its bar: "45%" fills 45 percent, while text that is not
    /// a whole percentage leaves it empty.
    /// </summary>
    public void SetProgressTxt(string description)
    {
        m_PreloadUI?.SetProgressTxt(description);
        ProgressTextChanged?.Invoke(description);
    }

    /// <summary>Shows what failed to load on the overlay.</summary>
    public void SetErrorTxt(string error) => m_PreloadUI?.SetErrorTxt(error);

    /// <summary>Fades the overlay out and hides it, when it is showing.</summary>
    public void Complete()
    {
        var overlay = OverlayObject;
        if (overlay is null || !overlay.activeSelf)
        {
            return;
        }
        StartFade(0, deactivateWhenDone: true);
    }

    public bool IsFading => m_Fading;

    private void StartFade(float target, bool deactivateWhenDone)
    {
        m_TargetAlpha = target;
        // Speed is scaled to the remaining distance, so the duration stays the same: from alpha 1
        // to 0 it is 2.5 per second, from 0.5 it is 1.25.
        m_FadeSpeed = MathF.Abs(m_CanvasGroup!.alpha - target) / fadeDuration;
        m_CanvasGroup.blocksRaycasts = true;
        m_DeactivateWhenDone = deactivateWhenDone;
        m_Fading = true;
    }

    protected override void Update()
    {
        if (!m_Fading)
        {
            return;
        }
        var group = m_CanvasGroup!;
        // At 2.5 per second a 0.1 s frame takes alpha from 1 to 0.75; MoveTowards lands on the
        // target instead of overshooting.
        group.alpha = MoveTowards(group.alpha, m_TargetAlpha, m_FadeSpeed * Time.deltaTime);
        if (MathF.Abs(group.alpha - m_TargetAlpha) > 0.0001f)
        {
            return;
        }
        group.alpha = m_TargetAlpha;
        // Pointer blocking, switched on by StartFade, ends only once the target alpha is reached.
        group.blocksRaycasts = false;
        m_Fading = false;
        if (m_DeactivateWhenDone)
        {
            OverlayObject?.SetActive(false);
        }
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
