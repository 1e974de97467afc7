using System.Text.Json;

namespace Warboard.Engine.Physics;

/// <summary>
/// The project's layers, read from a data file at start: their names (numbers 0 to 31), which
/// layers meet in the physics step and the broad-phase grid's cell size. Until a file is read only
/// layer 0 has a name ("Default") and every layer meets every other. Process-wide; each physics
/// world takes the matrix when it is made or the table changes.
/// </summary>
public static class LayerTable
{
    public const float DefaultGridCellSize = 4f;

    private static readonly HashSet<string> s_fileKeys = new(StringComparer.Ordinal) { "layers", "meet", "gridCellSize" };
    private static string[] s_names = DefaultNames();
    private static uint[] s_meets = AllMeet();

    /// <summary>The file the table came from; empty while the built-in table is in use.</summary>
    public static string SourceFile { get; private set; } = string.Empty;

    public static float GridCellSize { get; private set; } = DefaultGridCellSize;

    /// <summary>Counts the tables taken in, so physics worlds know when to copy the matrix again.</summary>
    internal static int Version { get; private set; }

    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(s_names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : string.Empty;

    /// <summary>Whether the table lets the two layers meet (a world may still be told otherwise at run time).</summary>
    public static bool Meet(int a, int b) => (s_meets[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Reads and checks the layer file; on any fault throws InvalidDataException naming the file and keeps the old table.</summary>
    public static void Load(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{file}: the layer table cannot be read ({e.Message})", e);
        }
        Apply(text, file);
    }

    /// <summary>Takes a layer table from JSON text; <paramref name="file"/> names it in messages.</summary>
    public static void Apply(string json, string file)
    {
        var parsed = LayerFile.Parse(json, file, s_fileKeys);
        s_names = parsed.Names;
        s_meets = parsed.Meets;
        GridCellSize = parsed.GridCellSize;
        SourceFile = file;
        Version++;
    }

    /// <summary>Back to the built-in table (tests).</summary>
    public static void Reset()
    {
        s_names = DefaultNames();
        s_meets = AllMeet();
        GridCellSize = DefaultGridCellSize;
        SourceFile = string.Empty;
        Version++;
    }

    internal static void CopyMatrixTo(uint[] rows) => Array.Copy(s_meets, rows, 32);

    private static string[] DefaultNames()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        return names;
    }

    private static uint[] AllMeet()
    {
        var meets = new uint[32];
        Array.Fill(meets, uint.MaxValue);
        return meets;
    }

    /// <summary>The checked content of one layer file.</summary>
    private sealed class LayerFile
    {
        public string[] Names { get; } = new string[32];
        public uint[] Meets { get; } = new uint[32];
        public float GridCellSize { get; private set; } = DefaultGridCellSize;

        public static LayerFile Parse(string json, string file, HashSet<string> keys)
        {
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException e)
            {
                throw Fault(file, "", $"not valid JSON ({e.Message})");
            }
            using (document)
            {
                var root = document.RootElement;
                Require(root.ValueKind == JsonValueKind.Object, file, "", "expected an object with \"layers\" and \"meet\"");
                foreach (var property in root.EnumerateObject())
                {
                    Require(keys.Contains(property.Name), file, property.Name, "unknown key (expected layers, meet, gridCellSize)");
                }
                var result = new LayerFile();
                Array.Fill(result.Names, string.Empty);
                result.ReadNames(root, file);
                result.ReadMeetings(root, file);
                result.ReadCellSize(root, file);
                return result;
            }
        }

        private void ReadNames(JsonElement root, string file)
        {
            Require(root.TryGetProperty("layers", out var layers) && layers.ValueKind == JsonValueKind.Object, file, "layers",
                "expected an object of layer names and their numbers");
            foreach (var layer in layers.EnumerateObject())
            {
                var field = "layers." + layer.Name;
                Require(layer.Name.Trim().Length > 0 && layer.Name == layer.Name.Trim(), file, field, "a layer name is not empty and has no outer spaces");
                Require(layer.Value.ValueKind == JsonValueKind.Number && layer.Value.TryGetInt32(out var number) && number is >= 0 and < 32,
                    file, field, "expected a layer number from 0 to 31");
                number = layer.Value.GetInt32();
                Require(Array.IndexOf(Names, layer.Name) < 0, file, field, "the name is given twice");
                Require(Names[number].Length == 0, file, field, $"layer {number} is already named \"{Names[number]}\"");
                Names[number] = layer.Name;
            }
        }

        private void ReadMeetings(JsonElement root, string file)
        {
            Require(root.TryGetProperty("meet", out var meet) && meet.ValueKind == JsonValueKind.Array, file, "meet",
                "expected an array of layer pairs such as [\"PlayerSensor\", \"EnemyBody\"]");
            var i = 0;
            foreach (var pair in meet.EnumerateArray())
            {
                var field = $"meet[{i++}]";
                Require(pair.ValueKind == JsonValueKind.Array && pair.GetArrayLength() == 2, file, field, "expected a pair of layer names");
                var a = LayerOf(pair[0], file, field);
                var b = LayerOf(pair[1], file, field);
                Meets[a] |= 1u << b;
                Meets[b] |= 1u << a;
            }
        }

        private void ReadCellSize(JsonElement root, string file)
        {
            if (!root.TryGetProperty("gridCellSize", out var size))
            {
                return;
            }
            Require(size.ValueKind == JsonValueKind.Number && size.TryGetSingle(out var units) && units > 0 && float.IsFinite(units),
                file, "gridCellSize", "expected a positive number of world units");
            GridCellSize = size.GetSingle();
        }

        private int LayerOf(JsonElement name, string file, string field)
        {
            Require(name.ValueKind == JsonValueKind.String, file, field, "expected layer names");
            var layer = Array.IndexOf(Names, name.GetString());
            Require(layer >= 0, file, field, $"\"{name.GetString()}\" is not a layer of this file");
            return layer;
        }

        private static void Require(bool condition, string file, string field, string problem)
        {
            if (!condition)
            {
                throw Fault(file, field, problem);
            }
        }

        private static InvalidDataException Fault(string file, string field, string problem) =>
            new(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}");
    }
}
