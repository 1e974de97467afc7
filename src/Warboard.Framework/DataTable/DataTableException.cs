namespace Warboard.Framework.DataTable;

/// <summary>A table file that cannot be loaded; the message names the file, the row and the reason.</summary>
public sealed class DataTableException : Exception
{
    public DataTableException(string fileName, string location, string reason, Exception? inner = null)
        : base($"{fileName} {location}: {reason}", inner)
    {
        FileName = fileName;
        Location = location;
        Reason = reason;
    }

    /// <summary>The table file, as the loader was given it.</summary>
    public string FileName { get; }

    /// <summary>Where in the file: "line 5" for text, "record 3 (byte offset 120)" for bytes.</summary>
    public string Location { get; }

    public string Reason { get; }
}
