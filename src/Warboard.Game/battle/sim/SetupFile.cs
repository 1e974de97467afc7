/*
 * Turns a headless battle's JSON setup into checked values, reporting bad content as
 * InvalidDataException. A loader calls Read once, then picks fields off the root; Positive builds
 * on Number, and both template readers rely on ExistingTemplate. The caller disposes the document
 * and must keep it open while reading fields, but the returned numbers and strings outlive it.
 */
using System.Text.Json;
using Warboard.Engine.Content;

namespace Warboard.Game.Battle.Sim;

/// <summary>Reading the headless battles' setup files: each fault names the file and the field.</summary>
public static class SetupFile
{
    public static JsonDocument Read(string assetPath)
    {
        try
        {
            return JsonDocument.Parse(System.IO.File.ReadAllText(AssetPaths.Resolve(assetPath)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new InvalidDataException($"{assetPath}: cannot be read ({e.Message})", e);
        }
    }

    /// <summary>
    /// A number in quotes is refused too, since its JSON kind is a string.
    /// </summary>
    public static float Number(JsonElement root, string field, string file) =>
        root.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number
            ? value.GetSingle()
            : throw new InvalidDataException($"{file}: {field}: expected a number");

    public static float Positive(JsonElement root, string field, string file)
    {
        var value = Number(root, field, file);
        return value > 0 ? value : throw new InvalidDataException($"{file}: {field}: expected a number above 0");
    }

    public static string Template(JsonElement root, string field, string file) =>
        root.TryGetProperty(field, out var value) ? ExistingTemplate(value, field, file) : throw new InvalidDataException($"{file}: {field}: missing");

    public static IReadOnlyList<string> Templates(JsonElement root, string field, string file)
    {
        // An empty list is a fault as well, so a returned list holds at least one path.
        if (!root.TryGetProperty(field, out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw new InvalidDataException($"{file}: {field}: expected a list of template paths");
        }
        var paths = new List<string>();
        foreach (var item in list.EnumerateArray())
        {
            // The count before adding is the item's index, so a bad third entry is named field[2].
            paths.Add(ExistingTemplate(item, $"{field}[{paths.Count}]", file));
        }
        return paths;
    }

    public static string ExistingTemplate(JsonElement value, string field, string file)
    {
        // A value that is not a string becomes an empty path and fails the check below.
        var path = value.ValueKind == JsonValueKind.String ? value.GetString()! : string.Empty;
        // Paths are written without the extension: "a/b" is looked up as "a/b.json" but returned
        // as "a/b".
        if (path.Length == 0 || !AssetPaths.Exists(path + ".json"))
        {
            throw new InvalidDataException($"{file}: {field}: no template at \"{path}\"");
        }
        return path;
    }
}
