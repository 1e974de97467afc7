using Warboard.Engine.Content;
using Warboard.Game.Formation;
using Warboard.Game.Shell;
using Warboard.Game.Shell.Utility;

namespace Warboard.Tools.Simulate;

/// <summary>
/// What a merge level's battle is built from: the level's layout number from the Level text table
/// (its "LevelCrashConfig" troop template) and each card's formation template by kind and star level
/// (the formation star ranges); and which of those templates Assets/ does not hold.
/// </summary>
public sealed class LevelContent
{
    private const string LevelTable = "Assets/ETModel/DataTables/Level.txt";

    private readonly List<string[]> m_levels;
    private readonly int m_layoutColumn;
    private readonly FormationStarRangeTable m_formations;

    public LevelContent()
    {
        m_levels = Rows(LevelTable, "Level", out m_layoutColumn);
        m_formations = FormationStarRangeTable.Load();
    }

    public int LevelCount => m_levels.Count;

    public string Layout(int level) => m_levels[level][m_layoutColumn].Trim();

    /// <summary>The troop template of a level: "LevelCrashConfig" followed by the level's layout number.</summary>
    public string TroopTemplate(int level) => AssetUtility.GetArtTemplateAsset(Global.LevelCrashConfigName + Layout(level));

    public string FormationTemplate(BoardArgument.Cell cell) => AssetUtility.GetArtTemplateAsset(m_formations.formationFor(cell.Kind, cell.Star));

    /// <summary>The templates the level and board need that Assets/ does not hold, each once, in order.</summary>
    public List<string> Missing(int level, IReadOnlyList<BoardArgument.Cell> board)
    {
        var missing = new List<string>();
        AddIfMissing(missing, TroopTemplate(level));
        foreach (var cell in board)
        {
            if (!cell.IsEmpty)
            {
                AddIfMissing(missing, FormationTemplate(cell));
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
