using System.Globalization;

namespace Warboard.Tools.Simulate;

/// <summary>
/// The board of a balance run from the command line: "kind:star,kind:star,…" fills the cells in
/// order; "-" leaves a cell empty. Kinds are the card kinds (archer, crossbow, dagger, knight,
/// longbow, priest, shield, sword) or their ids 0-7; stars are the 0-based star levels 0-9.
/// </summary>
public static class BoardArgument
{
    public const int MaxStar = 9;
    public const string Expected = "expected \"kind:star,kind:star,...\" with kind one of archer, crossbow, dagger, knight, longbow, priest, shield, sword (or 0-7), star 0-9, and - for an empty cell";

    /// <summary>The starting board: two star-0 dagger cards in cells 0 and 2.</summary>
    public const string StartingBoard = "dagger:0,-,dagger:0";

    private static readonly string[] s_kinds = { "archer", "crossbow", "dagger", "knight", "longbow", "priest", "shield", "sword" };

    /// <summary>One cell: a card kind id and star level, or kind -1 for an empty cell.</summary>
    public readonly record struct Cell(int Kind, int Star)
    {
        public bool IsEmpty => Kind < 0;
    }

    /// <summary>The cells, or null with <paramref name="error"/> naming the faulty entry and what is expected.</summary>
    public static IReadOnlyList<Cell>? Parse(string text, out string error)
    {
        error = string.Empty;
        var cells = new List<Cell>();
        var entries = text.Split(',');
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i].Trim();
            if (entry == "-")
            {
                cells.Add(new Cell(-1, 0));
                continue;
            }
            var colon = entry.IndexOf(':');
            var kind = colon > 0 ? KindOf(entry[..colon]) : -1;
            var starText = colon > 0 ? entry[(colon + 1)..] : string.Empty;
            if (kind < 0 || !int.TryParse(starText, NumberStyles.None, CultureInfo.InvariantCulture, out var star) || star > MaxStar)
            {
                error = $"--board: entry {i + 1} \"{entry}\": {Expected}";
                return null;
            }
            cells.Add(new Cell(kind, star));
        }
        var cards = 0;
        foreach (var cell in cells)
        {
            cards += cell.IsEmpty ? 0 : 1;
        }
        if (cards == 0)
        {
            error = $"--board: \"{text}\" holds no card; {Expected}";
            return null;
        }
        return cells;
    }

    public static string KindName(int kind) => kind >= 0 && kind < s_kinds.Length ? s_kinds[kind] : "empty";

    private static int KindOf(string name)
    {
        var lower = name.Trim().ToLowerInvariant();
        var index = Array.IndexOf(s_kinds, lower);
        if (index >= 0)
        {
            return index;
        }
        return int.TryParse(lower, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id < s_kinds.Length ? id : -1;
    }
}
