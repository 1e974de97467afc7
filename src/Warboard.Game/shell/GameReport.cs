/*
 * Registers four named sections of the run report as delegates, so each value is read when its
 * section is invoked, not when Register runs. The sections draw on the current procedure, the
 * loaded screens, the data tables and the preload.
 */
using Warboard.Game.Shell.Procedures;

namespace Warboard.Game.Shell;

/// <summary>The shell's sections of the end-of-run report.</summary>
public static class GameReport
{
    public static void Register()
    {
        RunReport.Register("procedure", () => GameEntry.Procedure.CurrentProcedure?.GetType().Name);
        RunReport.Register("screens", OpenScreens);
        RunReport.Register("tables", TableRowCounts);
        RunReport.Register("preload", PreloadState);
    }

    private static List<string> OpenScreens()
    {
        var names = new List<string>();
        foreach (var form in GameEntry.UI.GetAllLoadedUIForms())
        {
            names.Add(Path.GetFileName(form.UIFormAssetName));
        }
        return names;
    }

    private static SortedDictionary<string, int> TableRowCounts()
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var table in GameEntry.DataTable.GetAllDataTables())
        {
            // Drops a leading "DR", so DRMonster is reported as "Monster"; a table named "x"
            // becomes "Monster_x". If two tables produce the same key, the later count replaces
            // the earlier.
            var name = table.RowType.Name.StartsWith("DR", StringComparison.Ordinal) ? table.RowType.Name[2..] : table.RowType.Name;
            counts[table.Name.Length == 0 ? name : name + "_" + table.Name] = table.Count;
        }
        return counts;
    }

    private static object PreloadState()
    {
        // With no active preload both counts are 0, while LastFailures is still reported.
        var active = ProcedurePreload.Active;
        return new
        {
            running = active is not null,
            loaded = active?.LoadCompCount ?? 0,
            total = active?.LoadCount ?? 0,
            failures = ProcedurePreload.LastFailures,
        };
    }
}
