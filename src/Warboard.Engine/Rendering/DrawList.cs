using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>
/// Everything one frame shows, in painter's order. The engine fills it; a renderer draws it.
/// The list is reused frame after frame, so filling it allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private Vector4[] _clips = new Vector4[8];
    private int _clipDepth;

    public Color32 ClearColor { get; set; } = new(24, 28, 38);
    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>Clips pushed and not yet popped.</summary>
    public int ClipDepth => _clipDepth;

    /// <summary>The clip that applies now (x, y, width, height); the whole plane when none is pushed.</summary>
    public Vector4 CurrentClip => _clipDepth == 0 ? new Vector4(-1e9f, -1e9f, 2e9f, 2e9f) : _clips[_clipDepth - 1];

    public void Reset()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
        _clipDepth = 0;
    }

    /// <summary>Clips what follows to a box, intersected with the clip already in force, until PopClip.</summary>
    public void PushClip(float x, float y, float width, float height)
    {
        var clip = Intersect(CurrentClip, new Vector4(x, y, MathF.Max(0, width), MathF.Max(0, height)));
        if (_clipDepth == _clips.Length)
        {
            Array.Resize(ref _clips, _clips.Length * 2);
        }
        _clips[_clipDepth++] = clip;
        Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Box = clip });
    }

    /// <summary>Ends the innermost clip; an unmatched pop is ignored.</summary>
    public void PopClip()
    {
        if (_clipDepth == 0)
        {
            return;
        }
        _clipDepth--;
        Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
    }

    /// <summary>True when a box lies entirely outside the current clip, so drawing it can be skipped.</summary>
    public bool IsClippedAway(float x, float y, float width, float height)
    {
        if (_clipDepth == 0)
        {
            return false;
        }
        var c = _clips[_clipDepth - 1];
        return x >= c.X + c.Z || y >= c.Y + c.W || x + width <= c.X || y + height <= c.Y;
    }

    private static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        var left = MathF.Max(a.X, b.X);
        var top = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Z, b.X + b.Z);
        var bottom = MathF.Min(a.Y + a.W, b.Y + b.W);
        return new Vector4(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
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

    /// <summary>
    /// Darkens a box except for a hole around <paramref name="centre"/>: a circle of radius halfSize.X, or a
    /// rectangle of half size <paramref name="halfSize"/>; the edge fades over <paramref name="softness"/>.
    /// </summary>
    public void FillHoleMask(float x, float y, float width, float height, Color32 color, bool circle, Vector2 centre,
        Vector2 halfSize, float softness) =>
        Add(new DrawCommand
        {
            Kind = circle ? DrawCommandKind.CircleHoleMask : DrawCommandKind.RectHoleMask,
            Box = new Vector4(x, y, width, height),
            Color = color,
            Hole = new Vector4(centre.X, centre.Y, MathF.Max(0f, halfSize.X), MathF.Max(0f, halfSize.Y)),
            Radius = MathF.Max(0f, softness),
        });
}
