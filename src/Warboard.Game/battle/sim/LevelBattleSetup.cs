using System.Text.Json;
using Warboard.Engine.Content;

namespace Warboard.Game.Battle.Sim;

/// <summary>
/// The field of a headless merge-level battle, read from "Assets/ART/Templates/sim/LevelBattle.json":
/// the frame time, the field, the two march targets, where the board's cells stand, the coin label,
/// the enemy templates by kind id and the projectile templates by kind.
/// </summary>
public sealed class LevelBattleSetup
{
    public const string File = "Assets/ART/Templates/sim/LevelBattle.json";

    public float FrameSeconds { get; private init; }
    public float FieldWidth { get; private init; }
    public float FieldDepth { get; private init; }
    public float PlayerMarchTargetZ { get; private init; }
    public float EnemyMarchTargetZ { get; private init; }
    public int BoardColumns { get; private init; }
    public float CellSpacing { get; private init; }
    public string Coin { get; private init; } = string.Empty;
    public IReadOnlyList<string> EnemyKinds { get; private init; } = Array.Empty<string>();
    public IReadOnlyList<string> Projectiles { get; private init; } = Array.Empty<string>();

    /// <summary>Reads and checks the file; a fault throws InvalidDataException naming the file and the field.</summary>
    public static LevelBattleSetup Load(string assetPath = File)
    {
        using var document = SetupFile.Read(assetPath);
        var root = document.RootElement;
        var size = root.TryGetProperty("fieldSize", out var field) && field.ValueKind == JsonValueKind.Array && field.GetArrayLength() == 2
            ? field
            : throw new InvalidDataException($"{assetPath}: fieldSize: expected [width, depth]");
        return new LevelBattleSetup
        {
            FrameSeconds = SetupFile.Positive(root, "frameSeconds", assetPath),
            FieldWidth = size[0].GetSingle(),
            FieldDepth = size[1].GetSingle(),
            PlayerMarchTargetZ = SetupFile.Number(root, "playerMarchTargetZ", assetPath),
            EnemyMarchTargetZ = SetupFile.Number(root, "enemyMarchTargetZ", assetPath),
            BoardColumns = (int)SetupFile.Positive(root, "boardColumns", assetPath),
            CellSpacing = SetupFile.Positive(root, "cellSpacing", assetPath),
            Coin = SetupFile.Template(root, "coin", assetPath),
            EnemyKinds = SetupFile.Templates(root, "enemyKinds", assetPath),
            Projectiles = SetupFile.Templates(root, "projectiles", assetPath),
        };
    }
}
