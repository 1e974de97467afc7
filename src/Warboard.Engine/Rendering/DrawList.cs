using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>
/// Everything one frame shows, in painter's order. The engine fills it; a renderer draws it.
/// The list is reused frame after frame, so filling it allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public Color32 ClearColor { get; set; } = new(24, 28, 38);
    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public void Reset()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
    }

    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }
        _commands[Count++] = command;
    }

    public void FillRect(float x, float y, float width, float height, Color32 color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Rect, Box = new Vector4(x, y, width, height), Color = color });

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color32 color) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.RoundedRect,
            Box = new Vector4(x, y, width, height),
            Radius = radius,
            Color = color,
        });

    public void OutlineRect(float x, float y, float width, float height, float thickness, Color32 color) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.RectOutline,
            Box = new Vector4(x, y, width, height),
            Radius = thickness,
            Color = color,
        });

    public void DrawText(string text, float x, float y, float width, float height, float fontSize, Color32 color,
        TextAlign align = TextAlign.Center) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Box = new Vector4(x, y, width, height),
            Text = text,
            FontSize = fontSize,
            Color = color,
            Align = align,
        });

    public void DrawImage(string imagePath, float x, float y, float width, float height, Color32 tint,
        Vector4 source = default) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Image,
            Box = new Vector4(x, y, width, height),
            ImagePath = imagePath,
            Color = tint,
            Source = source,
        });
}
