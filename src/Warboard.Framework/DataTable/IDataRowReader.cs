using Warboard.Engine.Rendering;

namespace Warboard.Framework.DataTable;

/// <summary>
/// Supplies a row's fields in column order; a row class reads through it once, and the text form,
/// the byte form and the table compiler each provide one, so they cannot disagree on the columns.
/// </summary>
public interface IDataRowReader
{
    int ReadInt(string field);

    float ReadFloat(string field);

    bool ReadBool(string field);

    string ReadText(string field);

    Color32 ReadColor(string field);

    /// <summary>Throws <see cref="DataRowException"/> when the row holds more than was read.</summary>
    void End();
}
