/*
 * Checks the screen layouts against the shipped font, so that a character without a glyph fails a
 * test before a player meets it. Layouts yields one theory case per JSON file in two UI folders.
 * For each case the test parses the file, and CollectMissing recurses through it, handing the
 * strings to AddMissing. Both write into one shared list, so a failing run names the missing
 * characters of the whole layout together.
 */
using System.Text;
using System.Text.Json;
using Warboard.Engine.Content;
using Warboard.Tools.Tour;

namespace Warboard.Game.Tests.Localization;

/// <summary>The texts written into the screen layouts themselves (marks, icons, numbers) are all drawable.</summary>
public sealed class LayoutGlyphTests
{
    public static TheoryData<string> Layouts()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "Assets/ETModel/UI/UIForms", "Assets/ETModel/UI/UIItems" })
        {
            foreach (var file in Directory.GetFiles(AssetPaths.Resolve(folder), "*.json"))
            {
                data.Add(folder + "/" + Path.GetFileName(file));
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_character_a_layout_writes_into_a_text_has_a_glyph_in_the_shipped_font(string layout)
    {
        var cmap = new TrueTypeCmap(File.ReadAllBytes(AssetPaths.Resolve("Assets/ETModel/Fonts/MainFont.ttf")));
        using var document = JsonDocument.Parse(File.ReadAllText(AssetPaths.Resolve(layout)));
        var missing = new List<string>();

        CollectMissing(document.RootElement, cmap, missing);

        Assert.True(missing.Count == 0, layout + " writes characters the font cannot draw: " + string.Join(", ", missing));
    }

    private static void CollectMissing(JsonElement element, TrueTypeCmap cmap, List<string> missing)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // The name match is case-sensitive and needs a string value. A "text" member
                    // that holds an object or array is still searched by the recursive call below.
                    if (property.Name == "text" && property.Value.ValueKind == JsonValueKind.String)
                    {
                        AddMissing(property.Value.GetString()!, cmap, missing);
                    }
                    CollectMissing(property.Value, cmap, missing);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    CollectMissing(item, cmap, missing);
                }
                break;
        }
    }

    private static void AddMissing(string text, TrueTypeCmap cmap, List<string> missing)
    {
        // Runes rather than chars, so a character above U+FFFF, stored as two surrogates, is
        // looked up as one code point.
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune) && !cmap.Contains(rune.Value))
            {
                missing.Add($"'{rune}' U+{rune.Value:X4} in \"{text}\"");
            }
        }
    }
}
