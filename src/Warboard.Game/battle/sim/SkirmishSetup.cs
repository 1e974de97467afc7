using System.Text.Json;
using Warboard.Engine.Content;

namespace Warboard.Game.Battle.Sim;

/// <summary>
/// The skirmish's content, read from "Assets/ART/Templates/sim/Skirmish.json": the frame time, how
/// densely each side stands, the squads' kinds (with their skill rhythm) and the projectile templates.
/// </summary>
public sealed class SkirmishSetup
{
    public const string File = "Assets/ART/Templates/sim/Skirmish.json";

    public float FrameSeconds { get; private init; }
    public float WarmUpSeconds { get; private init; }
    public float Spacing { get; private init; }
    public float Gap { get; private init; }
    public int SquadSize { get; private init; }
    public float MarchSpeed { get; private init; }
    public IReadOnlyList<SkirmishKind> PlayerKinds { get; private init; } = Array.Empty<SkirmishKind>();
    public IReadOnlyList<SkirmishKind> EnemyKinds { get; private init; } = Array.Empty<SkirmishKind>();
    public IReadOnlyList<string> Projectiles { get; private init; } = Array.Empty<string>();

    /// <summary>Reads and checks the file; a fault throws InvalidDataException naming the file and the field.</summary>
    public static SkirmishSetup Load(string assetPath = File)
    {
        var path = AssetPaths.Resolve(assetPath);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(System.IO.File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new InvalidDataException($"{assetPath}: cannot be read ({e.Message})", e);
        }
        using (document)
        {
            var root = document.RootElement;
            return new SkirmishSetup
            {
                FrameSeconds = Positive(root, "frameSeconds", assetPath),
                WarmUpSeconds = Positive(root, "warmUpSeconds", assetPath),
                Spacing = Positive(root, "spacing", assetPath),
                Gap = Positive(root, "gap", assetPath),
                SquadSize = (int)Positive(root, "squadSize", assetPath),
                MarchSpeed = Positive(root, "marchSpeed", assetPath),
                PlayerKinds = Kinds(root, "player", assetPath),
                EnemyKinds = Kinds(root, "enemy", assetPath),
                Projectiles = Templates(root, "projectiles", assetPath),
            };
        }
    }

    private static float Positive(JsonElement root, string field, string file)
    {
        if (!root.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Number || value.GetSingle() <= 0)
        {
            throw new InvalidDataException($"{file}: {field}: expected a number above 0");
        }
        return value.GetSingle();
    }

    private static IReadOnlyList<string> Templates(JsonElement root, string field, string file)
    {
        if (!root.TryGetProperty(field, out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw new InvalidDataException($"{file}: {field}: expected a list of template paths");
        }
        var paths = new List<string>();
        foreach (var item in list.EnumerateArray())
        {
            paths.Add(ExistingTemplate(item, $"{field}[{paths.Count}]", file));
        }
        return paths;
    }

    private static IReadOnlyList<SkirmishKind> Kinds(JsonElement root, string field, string file)
    {
        if (!root.TryGetProperty(field, out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw new InvalidDataException($"{file}: {field}: expected a list of kinds");
        }
        var kinds = new List<SkirmishKind>();
        foreach (var item in list.EnumerateArray())
        {
            var at = $"{field}[{kinds.Count}]";
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("template", out var template))
            {
                throw new InvalidDataException($"{file}: {at}: expected an object with a template");
            }
            kinds.Add(new SkirmishKind(ExistingTemplate(template, at + ".template", file),
                Seconds(item, "skillCooldown", at, file), Seconds(item, "skillDuration", at, file)));
        }
        return kinds;
    }

    private static float Seconds(JsonElement kind, string field, string at, string file)
    {
        if (!kind.TryGetProperty(field, out var value))
        {
            return 0f;
        }
        if (value.ValueKind != JsonValueKind.Number || value.GetSingle() < 0)
        {
            throw new InvalidDataException($"{file}: {at}.{field}: expected seconds, 0 or more");
        }
        return value.GetSingle();
    }

    private static string ExistingTemplate(JsonElement value, string field, string file)
    {
        var path = value.ValueKind == JsonValueKind.String ? value.GetString()! : string.Empty;
        if (path.Length == 0 || !AssetPaths.Exists(path + ".json"))
        {
            throw new InvalidDataException($"{file}: {field}: no template at \"{path}\"");
        }
        return path;
    }
}
