using System.Text;
using System.Text.Json;
using Warboard.Engine.Content;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Localization;

/// <summary>The characters screen layouts write themselves (stars, arrows, crosses) are ones the main font draws.</summary>
public sealed class LayoutGlyphTests
{
    [Fact]
    public void Every_character_a_layout_text_writes_is_in_the_main_font()
    {
        var cmap = new TrueTypeCmap(File.ReadAllBytes(AssetPaths.Resolve("Assets/ETModel/Fonts/MainFont.ttf")));
        var missing = new List<string>();
        var checkedTexts = 0;
        foreach (var layout in Directory.EnumerateFiles(AssetPaths.Resolve("Assets/ETModel/UI"), "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(layout));
            foreach (var text in LayoutTexts(doc.RootElement))
            {
                checkedTexts++;
                foreach (var rune in text.EnumerateRunes())
                {
                    if (!Rune.IsWhiteSpace(rune) && !cmap.Contains(rune.Value))
                    {
                        missing.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetFileName(layout)}");
                    }
                }
            }
        }
        Assert.True(checkedTexts > 20, "too few layout texts read: " + checkedTexts);
        Assert.True(missing.Count == 0, "not in the main font: " + string.Join(", ", missing.Distinct()));
    }

    // The "text" field of every text component anywhere in a layout tree.
    private static IEnumerable<string> LayoutTexts(JsonElement node)
    {
        if (node.TryGetProperty("components", out var components))
        {
            foreach (var component in components.EnumerateArray())
            {
                if (component.GetProperty("type").GetString() == "Warboard.Engine.UI.Text"
                    && component.TryGetProperty("fields", out var fields) && fields.TryGetProperty("text", out var text))
                {
                    yield return text.GetString() ?? string.Empty;
                }
            }
        }
        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                foreach (var value in LayoutTexts(child))
                {
                    yield return value;
                }
            }
        }
    }
}
