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

    /// <summary>Width of the failure text inside the panel, and its two font sizes.</summary>
    public const float TextWidth = 600, ReasonSize = 22, PathSize = 18;

    private const float PanelX = 40, PanelY = 860, PanelWidth = 640, TextX = 60, LineSpacing = 1.3f;
    private const int MaxReasonLines = 9, MaxPathLines = 3;

    private readonly List<string> m_ReasonLines = new();
    private readonly List<string> m_PathLines = new();
    private string? m_WrappedError;

    /// <summary>The failure text as the panel lays it out: what failed, then where the file is.</summary>
    public IReadOnlyList<string> ErrorReasonLines
    {
        get
        {
            WrapError();
            return m_ReasonLines;
        }
    }

    public IReadOnlyList<string> ErrorPathLines
    {
        get
        {
            WrapError();
            return m_PathLines;
        }
    }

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
        var screen = Canvas.screenSize;
        list.FillRect(0, 0, screen.X, screen.Y, s_background.WithAlpha(alpha));
        list.DrawText(Text("Launcher.Title", "Warboard"), 60, 420, 600, 110, 92, s_title.WithAlpha(alpha));
        list.DrawText(Text("Launcher.Tagline", string.Empty), 60, 530, 600, 50, 30, s_text.WithAlpha(alpha * 0.8f));
        DrawProgress(list, alpha);
        if (m_ErrorText.Length > 0)
        {
            DrawError(list, alpha);
        }
    }

    private void DrawError(DrawList list, float alpha)
    {
        WrapError();
        var reasonHeight = ReasonSize * LineSpacing;
        var pathHeight = PathSize * LineSpacing;
        var panelHeight = 76 + m_ReasonLines.Count * reasonHeight + 8 + m_PathLines.Count * pathHeight + 16;
        list.FillRoundedRect(PanelX, PanelY, PanelWidth, panelHeight, 18, new Color32(60, 24, 28).WithAlpha(alpha));
        list.DrawText(Text("Launcher.LoadFailed", "Loading failed"), TextX, PanelY + 12, TextWidth, 44, 32, s_error.WithAlpha(alpha));
        var y = PanelY + 76;
        foreach (var line in m_ReasonLines)
        {
            list.DrawText(line, TextX, y, TextWidth, reasonHeight, ReasonSize, s_text.WithAlpha(alpha), TextAlign.Left);
            y += reasonHeight;
        }
        y += 8;
        foreach (var line in m_PathLines)
        {
            list.DrawText(line, TextX, y, TextWidth, pathHeight, PathSize, s_text.WithAlpha(alpha * 0.7f), TextAlign.Left);
            y += pathHeight;
        }
    }

    // PERF: the lines are wrapped once per new failure text, not every frame.
    private void WrapError()
    {
        if (ReferenceEquals(m_WrappedError, m_ErrorText))
        {
            return;
        }
        m_WrappedError = m_ErrorText;
        var lineBreak = m_ErrorText.IndexOf('\n', StringComparison.Ordinal);
        var reason = lineBreak < 0 ? m_ErrorText : m_ErrorText[..lineBreak];
        var path = lineBreak < 0 ? string.Empty : m_ErrorText[(lineBreak + 1)..];
        Wrap(reason, ReasonSize, MaxReasonLines, m_ReasonLines);
        // A path breaks after a "/" where it can, so no folder name is cut in two.
        Wrap(path.Replace("/", "/ ", StringComparison.Ordinal), PathSize, MaxPathLines, m_PathLines);
        for (var i = 0; i < m_PathLines.Count; i++)
        {
            m_PathLines[i] = m_PathLines[i].Replace("/ ", "/", StringComparison.Ordinal);
        }
    }

    private static void Wrap(string text, float fontSize, int maxLines, List<string> lines)
    {
        if (text.Length == 0)
        {
            lines.Clear();
            return;
        }
        TextWrapper.Wrap(text, fontSize, TextWidth, lines);
        if (lines.Count > maxLines)
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            lines[^1] = Shorten(lines[^1] + "…", fontSize);
        }
    }

    private static string Shorten(string line, float fontSize)
    {
        while (line.Length > 2 && TextWrapper.Measure(line, fontSize) > TextWidth)
        {
            line = line[..^2] + "…";
        }
        return line;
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
