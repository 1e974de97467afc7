using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Game.Shell.Launch;

/// <summary>The loading overlay's picture: title, progress bar, progress text and any load error.</summary>
public sealed class PreloadUI : Graphic2D
{
    private static readonly Color32 s_background = new(20, 26, 40);
    private static readonly Color32 s_title = new(255, 210, 96);
    private static readonly Color32 s_barBack = new(44, 54, 78);
    private static readonly Color32 s_barFill = new(96, 180, 255);
    private static readonly Color32 s_text = new(232, 236, 244);
    private static readonly Color32 s_error = new(255, 112, 96);

    /// <summary>The progress text ("0%" … "100%").</summary>
    public string m_DescriptionText = string.Empty;

    /// <summary>What failed to load, naming the file; empty while everything loads.</summary>
    public string m_ErrorText = string.Empty;

    public CanvasGroup? m_CanvasGroup;

    public void SetProgressTxt(string description) => m_DescriptionText = description;

    public void SetErrorTxt(string error) => m_ErrorText = error;

    // The overlay covers the whole screen while it is shown, fading or not; its canvas group says when it stops blocking.
    public override bool BlocksPointer(Vector2 screenPoint) => true;

    public override void Draw(DrawList list)
    {
        var alpha = m_CanvasGroup ? m_CanvasGroup!.alpha : 1f;
        if (alpha <= 0.001f)
        {
            return;
        }
        list.FillRect(0, 0, 720, 1280, s_background.WithAlpha(alpha));
        list.DrawText(Text("Launcher.Title", "Warboard"), 60, 420, 600, 110, 92, s_title.WithAlpha(alpha));
        list.DrawText(Text("Launcher.Tagline", string.Empty), 60, 530, 600, 50, 30, s_text.WithAlpha(alpha * 0.8f));
        DrawProgress(list, alpha);
        if (m_ErrorText.Length > 0)
        {
            list.FillRoundedRect(40, 860, 640, 200, 18, new Color32(60, 24, 28).WithAlpha(alpha));
            list.DrawText(Text("Launcher.LoadFailed", "Loading failed"), 60, 872, 600, 44, 32, s_error.WithAlpha(alpha));
            list.DrawText(m_ErrorText, 60, 920, 600, 120, 22, s_text.WithAlpha(alpha));
        }
    }

    // The overlay shows before the full dictionary has loaded: texts come from the built-in one.
    private static string Text(string key, string fallback)
    {
        var localization = GameEntry.Localization;
        return localization is not null && localization.HasRawString(key) ? localization.GetString(key) : fallback;
    }

    private void DrawProgress(DrawList list, float alpha)
    {
        const float x = 110, y = 760, width = 500, height = 26;
        list.FillRoundedRect(x, y, width, height, 13, s_barBack.WithAlpha(alpha));
        var fraction = ParsePercent(m_DescriptionText);
        if (fraction > 0)
        {
            list.FillRoundedRect(x, y, MathF.Max(height, width * fraction), height, 13, s_barFill.WithAlpha(alpha));
        }
        list.DrawText(m_DescriptionText, x, y + 36, width, 44, 32, s_text.WithAlpha(alpha));
    }

    private static float ParsePercent(string text)
    {
        if (text.Length < 2 || text[^1] != '%')
        {
            return 0;
        }
        return int.TryParse(text.AsSpan(0, text.Length - 1), out var percent) ? Math.Clamp(percent, 0, 100) / 100f : 0;
    }
}
