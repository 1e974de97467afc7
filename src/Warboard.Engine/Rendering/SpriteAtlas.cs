using System.Numerics;
using System.Text.Json;

namespace Warboard.Engine.Rendering;

/// <summary>
/// A set of sprites under one tag. The file is JSON: {"tag": "...", "sprites": {"name": {"image":
/// "Assets/…png", "rect": [x, y, w, h]}}}; a missing rect means the whole image.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    public SpriteAtlas(string tag, IEnumerable<Sprite> sprites)
    {
        Tag = tag;
        _sprites = sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    public string Tag { get; }
    public int Count => _sprites.Count;

    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>Parses an atlas file; the error names the file and the entry that is wrong.</summary>
    public static SpriteAtlas Parse(string json, string fileName)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var tag = root.TryGetProperty("tag", out var t) ? t.GetString() ?? string.Empty : string.Empty;
            var sprites = new List<Sprite>();
            if (root.TryGetProperty("sprites", out var list))
            {
                foreach (var entry in list.EnumerateObject())
                {
                    sprites.Add(ParseSprite(entry, fileName));
                }
            }
            return new SpriteAtlas(tag, sprites);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{fileName}: {e.Message}", e);
        }
    }

    private static Sprite ParseSprite(JsonProperty entry, string fileName)
    {
        if (!entry.Value.TryGetProperty("image", out var image) || image.ValueKind != JsonValueKind.String)
        {
            throw new FormatException($"{fileName}: sprites.{entry.Name}.image is missing");
        }
        var rect = Vector4.Zero;
        if (entry.Value.TryGetProperty("rect", out var r))
        {
            if (r.ValueKind != JsonValueKind.Array || r.GetArrayLength() != 4)
            {
                throw new FormatException($"{fileName}: sprites.{entry.Name}.rect must be [x, y, width, height]");
            }
            rect = new Vector4(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
        }
        return new Sprite(entry.Name, image.GetString()!, rect);
    }
}
