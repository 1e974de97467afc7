using Warboard.Engine.Content;
using Warboard.Game.Shell;
using Warboard.Game.Shell.Utility;

namespace Warboard.Tools.Simulate;

/// <summary>
/// What a merge level's battle is built from, read from the text tables: the level's layout number
/// (its "LevelCrashConfig" troop template) and each card kind's formation template; and which of
/// those templates are not in Assets/.
/// </summary>
public sealed class LevelContent
{
    private const string LevelTable = "Assets/ETModel/DataTables/Level.txt";
    private const string CardTable = "Assets/ETModel/DataTables/Card.txt";

    private readonly List<string[]> m_levels;
    private readonly List<string[]> m_cards;
    private readonly int m_layoutColumn;
    private readonly int m_formationColumn;

    public LevelContent()
    {
        m_levels = Rows(LevelTable, "Level", out m_layoutColumn);
        m_cards = Rows(CardTable, "Formation", out m_formationColumn);
    }

    public int LevelCount => m_levels.Count;

    /// <summary>The troop template of a level: "LevelCrashConfig" followed by the level's layout number.</summary>
    public string TroopTemplate(int level) =>
        AssetUtility.GetArtTemplateAsset(Global.LevelCrashConfigName + m_levels[level][m_layoutColumn].Trim());

    public string FormationTemplate(int kind) => AssetUtility.GetArtTemplateAsset(m_cards[kind][m_formationColumn].Trim());

    /// <summary>The templates the level and board need that Assets/ does not hold, each once, in order.</summary>
    public List<string> Missing(int level, IReadOnlyList<BoardArgument.Cell> board)
    {
        var missing = new List<string>();
        AddIfMissing(missing, TroopTemplate(level));
        foreach (var cell in board)
        {
            if (!cell.IsEmpty)
            {
                AddIfMissing(missing, FormationTemplate(cell.Kind));
            }
        }
        return missing;
    }

    private static void AddIfMissing(List<string> missing, string template)
    {
        if (!AssetPaths.Exists(template + ".json") && !missing.Contains(template))
        {
            missing.Add(template);
        }
    }

    // Data rows of a text table with the index of one named column (the header is the second comment line).
    private static List<string[]> Rows(string table, string column, out int columnIndex)
    {
        var lines = File.ReadAllLines(AssetPaths.Resolve(table));
        columnIndex = -1;
        var rows = new List<string[]>();
        var comments = 0;
        foreach (var line in lines)
        {
            if (line.StartsWith('#'))
            {
                if (++comments == 2)
                {
                    columnIndex = Array.IndexOf(line.Split('\t'), column);
                }
                continue;
            }
            if (line.Trim().Length > 0)
            {
                rows.Add(line.Split('\t'));
            }
        }
        if (columnIndex < 0)
        {
            throw new InvalidDataException($"{table}: no column \"{column}\"");
        }
        return rows;
    }
}
