using System.Text.Json;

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

    /// <summary>The pools' copies made before the start; none when the file lists none.</summary>
    public IReadOnlyList<SkirmishReserve> Reserve { get; private init; } = Array.Empty<SkirmishReserve>();

    /// <summary>
    /// The near pairs the physics keeps at a battle's peak, per unit of both sides and per row of a
    /// block (the deeper the blocks, the more opponents a sensor sees); 0 when the file gives none.
    /// </summary>
    public float NearPairsPerUnitAndRow { get; private init; }

    /// <summary>
    /// The opponents a unit's vision sensor and vision notice are sized for, per row of a block (the
    /// deeper the front, the more of the other side sees one unit); 0 when the file gives none.
    /// </summary>
    public float VisionOpponentsPerRow { get; private init; }

    /// <summary>Reads and checks the file; a fault throws InvalidDataException naming the file and the field.</summary>
    public static SkirmishSetup Load(string assetPath = File)
    {
        using var document = SetupFile.Read(assetPath);
        var root = document.RootElement;
        return new SkirmishSetup
        {
            FrameSeconds = SetupFile.Positive(root, "frameSeconds", assetPath),
            WarmUpSeconds = SetupFile.Positive(root, "warmUpSeconds", assetPath),
            Spacing = SetupFile.Positive(root, "spacing", assetPath),
            Gap = SetupFile.Positive(root, "gap", assetPath),
            SquadSize = (int)SetupFile.Positive(root, "squadSize", assetPath),
            MarchSpeed = SetupFile.Positive(root, "marchSpeed", assetPath),
            PlayerKinds = Kinds(root, "player", assetPath),
            EnemyKinds = Kinds(root, "enemy", assetPath),
            Projectiles = SetupFile.Templates(root, "projectiles", assetPath),
            Reserve = Reserves(root, assetPath),
            NearPairsPerUnitAndRow = Optional(root, "nearPairsPerUnitAndRow", assetPath),
            VisionOpponentsPerRow = Optional(root, "visionOpponentsPerRow", assetPath),
        };
    }

    private static float Optional(JsonElement root, string field, string file) =>
        root.TryGetProperty(field, out _) ? SetupFile.Positive(root, field, file) : 0;

    private static IReadOnlyList<SkirmishReserve> Reserves(JsonElement root, string file)
    {
        if (!root.TryGetProperty("reserve", out var list))
        {
            return Array.Empty<SkirmishReserve>();
        }
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"{file}: reserve: expected a list of templates with copies per unit");
        }
        var reserves = new List<SkirmishReserve>();
        foreach (var item in list.EnumerateArray())
        {
            var at = $"reserve[{reserves.Count}]";
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("template", out var template))
            {
                throw new InvalidDataException($"{file}: {at}: expected an object with a template");
            }
            if (!item.TryGetProperty("copiesPerUnit", out var copies) || copies.ValueKind != JsonValueKind.Number
                || !float.IsFinite(copies.GetSingle()) || copies.GetSingle() < 0)
            {
                throw new InvalidDataException($"{file}: {at}.copiesPerUnit: expected a number, 0 or more");
            }
            reserves.Add(new SkirmishReserve(SetupFile.ExistingTemplate(template, at + ".template", file), copies.GetSingle()));
        }
        return reserves;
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
            kinds.Add(new SkirmishKind(SetupFile.ExistingTemplate(template, at + ".template", file),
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
}
