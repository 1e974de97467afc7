using System.Reflection;

namespace Warboard.Game.Tests.Data;

/// <summary>Reads every public property of a row, so rows from two parsers can be compared whole.</summary>
internal static class RowFields
{
    public static string Describe(object row)
    {
        var properties = row.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance);
        return string.Join("; ", properties.OrderBy(p => p.Name, StringComparer.Ordinal)
            .Select(p => $"{p.Name}={p.GetValue(row)}"));
    }
}
