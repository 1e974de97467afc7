using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard;

/// <summary>A short note at the bottom of the screen, above every screen, gone after a few seconds.</summary>
public sealed class ToastGraphic : Graphic2D
{
    public const double ShowSeconds = 3.0;

    private static readonly Color32 s_back = new(20, 24, 34, 225);
    private static readonly Color32 s_text = new(240, 240, 240);

    private double _until;

    /// <summary>The note shown now, or null.</summary>
    public string? text { get; private set; }

    /// <summary>Shows a note over everything, on a toast object made on first use.</summary>
    public static ToastGraphic Show(ToastGraphic? existing, string note)
    {
        var toast = existing;
        if (!toast)
        {
            var go = new GameObject("Toast");
            DontDestroyOnLoad(go);
            toast = go.AddComponent<ToastGraphic>();
            toast.sortingOrder = int.MaxValue;
        }
        toast!.text = note;
        toast._until = (EngineRuntime.Current?.UnscaledTime ?? 0) + ShowSeconds;
        return toast;
    }

    public override void Draw(DrawList list)
    {
        if (text is null)
        {
            return;
        }
        if ((EngineRuntime.Current?.UnscaledTime ?? 0) >= _until)
        {
            text = null;
            return;
        }
        var renderer = EngineRuntime.Current?.Backend.Renderer;
        if (renderer is null)
        {
            return;
        }
        const float height = 44f;
        const float fontSize = 20f;
        var size = renderer.VirtualSize;
        var width = MathF.Min(size.X - 40f, renderer.MeasureText(text, fontSize).X + 40f);
        var x = (size.X - width) / 2f;
        var y = size.Y - height - 60f;
        list.FillRoundedRect(x, y, width, height, 12f, s_back);
        list.DrawText(text, x + 12f, y, width - 24f, height, fontSize, s_text);
    }
}
