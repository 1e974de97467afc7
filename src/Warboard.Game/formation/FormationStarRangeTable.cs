/*
 * Loads the formations per card kind and star level from JSON and answers lookups from them. Load
 * is the way to an instance, as the constructor is private; it runs readKinds and readRanges,
 * which throw at the first broken rule. Unit counts come from FormationTemplateCheck, which loads
 * and copies each template it is asked about, so a load does much more work than a lookup.
 * Afterwards formationFor and RangesOf only index into the finished lists by card kind.
 */
using System.Text.Json;
using Warboard.Engine.Content;

namespace Warboard.Game.Formation;

/// <summary>
/// Which formation template shows each card kind at each star level (0 to 9), in ranges. Checked
/// whole when loaded: every kind once, ranges that cover every star level in order, templates that
/// are formations with a unit in every slot, and more units in each higher range.
/// </summary>
public sealed class FormationStarRangeTable
{
    /// <summary>
    /// Has no file ending: Load adds .json before resolving it.
    /// </summary>
    public const string DefaultAssetPath = "Assets/ART/Formations/FormationStarRanges";
    /// <summary>
    /// Also the size of the table, so raising it makes Load reject a file that doesn't list the new
    /// kind.
    /// </summary>
    public const int KindCount = 8;
    /// <summary>
    /// Inclusive, so the ranges of one kind together cover ten levels.
    /// </summary>
    public const int TopStarLevel = 9;

    /// <summary>
    /// Indexed by card kind; each list has at least one range and runs in rising star order.
    /// </summary>
    private readonly List<Range>[] m_rangesByKind;

    private FormationStarRangeTable(List<Range>[] rangesByKind) => m_rangesByKind = rangesByKind;

    /// <summary>One star range of one kind: its formation template path (below the art templates) and its unit count.</summary>
    public readonly record struct Range(int BeginStarLevel, int EndStarLevel, string FormationPath, int UnitCount);

    /// <summary>
    /// A card kind outside 0 to 7 throws from the array index, here and in formationFor.
    /// </summary>
    public IReadOnlyList<Range> RangesOf(int cardKind) => m_rangesByKind[cardKind];

    /// <summary>The template path of the first range holding the star level; the first range's when none does.</summary>
    public string formationFor(int cardKind, int starLevel)
    {
        var ranges = m_rangesByKind[cardKind];
        foreach (var range in ranges)
        {
            if (range.BeginStarLevel <= starLevel && starLevel <= range.EndStarLevel)
            {
                return range.FormationPath;
            }
        }
        // Loaded ranges cover 0 to 9 without gaps, so only a level outside them, such as -1 or 12,
        // gets this far.
        return ranges[0].FormationPath;
    }

    /// <summary>The validated table; throws <see cref="TemplateException"/> naming the file and field when it is unusable.</summary>
    public static FormationStarRangeTable Load(string assetPath = DefaultAssetPath)
    {
        var file = AssetPaths.Resolve(assetPath + ".json");
        if (!File.Exists(file))
        {
            throw new TemplateException(file, string.Empty, "formation star ranges not found");
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(file));
        }
        catch (JsonException e)
        {
            throw new TemplateException(file, $"line {(e.LineNumber ?? 0) + 1}", "invalid JSON: " + e.Message, e);
        }
        // The elements can be read only until the document is disposed, so the whole table is
        // built inside this block. The strings and numbers it keeps don't depend on the document.
        using (document)
        {
            return new FormationStarRangeTable(readKinds(file, document.RootElement));
        }
    }

    private static List<Range>[] readKinds(string file, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kinds", out var kinds) || kinds.ValueKind != JsonValueKind.Array)
        {
            throw new TemplateException(file, "kinds", "an array of card kinds is required");
        }
        var byKind = new List<Range>?[KindCount];
        var index = 0;
        foreach (var kind in kinds.EnumerateArray())
        {
            var where = $"kinds[{index++}]";
            var card = readInt(file, kind, "card", where);
            if (card < 0 || card >= KindCount)
            {
                throw new TemplateException(file, where + ".card", $"card kind {card} is not one of 0 to {KindCount - 1}");
            }
            // Kinds may come in any order in the file, since each goes to the place its own number
            // names; a place already filled reveals a duplicate.
            if (byKind[card] is not null)
            {
                throw new TemplateException(file, where + ".card", $"card kind {card} is listed twice");
            }
            byKind[card] = readRanges(file, kind, where);
        }
        // Has to run after the whole array is read, when a null place means an unlisted kind. It
        // also ensures that the returned array holds no null.
        for (var card = 0; card < KindCount; card++)
        {
            if (byKind[card] is null)
            {
                throw new TemplateException(file, "kinds", $"card kind {card} has no star ranges");
            }
        }
        return byKind!;
    }

    private static List<Range> readRanges(string file, JsonElement kind, string where)
    {
        if (!kind.TryGetProperty("ranges", out var rangesElement) || rangesElement.ValueKind != JsonValueKind.Array || rangesElement.GetArrayLength() == 0)
        {
            throw new TemplateException(file, where + ".ranges", "at least one star range is required");
        }
        var ranges = new List<Range>();
        // The star level the next range must begin at. For ranges 0-2, 3-5 and 6-9 it goes 0, 3,
        // 6, 10, and 10 passes the check after the loop. Were the last range 6-8, it would end at
        // 9 and level 9 would be reported as uncovered.
        var expectedBegin = 0;
        var index = 0;
        foreach (var element in rangesElement.EnumerateArray())
        {
            var at = $"{where}.ranges[{index++}]";
            var begin = readInt(file, element, "m_beginStarLevel", at);
            var end = readInt(file, element, "m_endStarLevel", at);
            // One test catches gaps, overlaps and wrong order: after 0-2, both 2-5 and 4-5 fail
            // because the next range must begin at 3.
            if (begin != expectedBegin || end < begin || end > TopStarLevel)
            {
                throw new TemplateException(file, at, $"stars {begin}-{end} do not continue the ranges at star {expectedBegin} (0 to {TopStarLevel}, in order, no gaps)");
            }
            var path = readString(file, element, "m_formation", at);
            var units = FormationTemplateCheck.UnitCountOf(file, at + ".m_formation", path);
            // Equal counts are refused too: ranges with 4, 6 and 6 units fail at the third.
            if (ranges.Count > 0 && units <= ranges[^1].UnitCount)
            {
                throw new TemplateException(file, at + ".m_formation", $"'{path}' has {units} units, not more than the {ranges[^1].UnitCount} of the range before");
            }
            ranges.Add(new Range(begin, end, path, units));
            expectedBegin = end + 1;
        }
        if (expectedBegin != TopStarLevel + 1)
        {
            throw new TemplateException(file, where + ".ranges", $"star levels {expectedBegin} to {TopStarLevel} have no range");
        }
        return ranges;
    }

    private static int readInt(string file, JsonElement element, string name, string where)
    {
        // The value kind is tested before TryGetInt32, which throws on anything but a number. A
        // quoted 3, a 2.5 and a number beyond 32 bits are all refused.
        if (!element.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw new TemplateException(file, where + "." + name, "a whole number is required");
        }
        return number;
    }

    private static string readString(string file, JsonElement element, string name, string where)
    {
        // Blank text is refused like a missing value. The error names the full field, such as
        // kinds[2].ranges[0].m_formation.
        if (!element.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw new TemplateException(file, where + "." + name, "a template path is required");
        }
        return value.GetString()!;
    }
}
