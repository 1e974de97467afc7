/*
 * Finds a row class's columns by running its real read code against a reader that holds no data.
 * Of passes a Recorder to ReadFrom, and each read call notes its field name and type and returns a
 * default value.
 */
using Warboard.Engine.Rendering;
using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>The column list of a row class (id first), recorded by reading a row through a dry-run reader.</summary>
public static class DataRowSchema
{
    /// <summary>
    /// The row is overwritten with defaults, so pass a fresh one. A DRLevelCard gives Id, Level and
    /// CId, all Int.
    /// </summary>
    public static IReadOnlyList<(string Name, DataColumnType Type)> Of(DataRowBase row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var recorder = new Recorder();
        row.ReadFrom(recorder);
        return recorder.Columns;
    }

    private sealed class Recorder : IDataRowReader
    {
        public List<(string Name, DataColumnType Type)> Columns { get; } = new();

        public int ReadInt(string field) => Add(field, DataColumnType.Int, 0);

        public float ReadFloat(string field) => Add(field, DataColumnType.Float, 0f);

        public bool ReadBool(string field) => Add(field, DataColumnType.Bool, false);

        public string ReadText(string field) => Add(field, DataColumnType.Text, string.Empty);

        public Color32 ReadColor(string field) => Add(field, DataColumnType.Color, default(Color32));

        /// <summary>
        /// Nothing to finish, as there is no input that could have columns left over.
        /// </summary>
        public void End()
        {
        }

        private T Add<T>(string field, DataColumnType type, T value)
        {
            Columns.Add((field, type));
            return value;
        }
    }
}
