using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Warboard.Engine.Content;
using Warboard.Game.Shell;

namespace Warboard.Game.Level;

/// <summary>
/// Reads and writes a designed merge level as the two templates the battle loads: "FormationCrash" N (the
/// enemy formation, one slot per painted cell) and "LevelCrashConfig" N (the troop holder with its enemy
/// level). Files are written through a temporary file and a rename, so a failed save leaves the old
/// level whole; a file that does not read as a level is named and never written over.
/// </summary>
public sealed partial class LevelDesignStore
{
    public const string kLevelCrashConfig_FormationName = "FormationCrash";
    public const string kLevelCrashConfig_LevelName = Global.LevelCrashConfigName;
    public const string FormationFolder = "Assets/ART/Templates/formation/";
    public const string LevelFolder = "Assets/ART/Templates/";

    /// <summary>The editor templates a new level starts from: formation speeds and jitter, the holder's place and facing.</summary>
    public const string FormationFileTemplate = "Assets/ART/Templates/level/FormationCrashTemplate";
    public const string LevelFileTemplate = "Assets/ART/Templates/level/LevelCrashConfigTemplate";

    private const string SlotPrefix = "Slot";
    private static readonly JsonSerializerOptions s_writeOptions = new() { WriteIndented = true };
    private static readonly JsonDocumentOptions s_readOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string m_contentRoot;
    private readonly LevelDesignGrid m_grid;

    /// <param name="contentRoot">The folder holding "Assets", as <see cref="AssetPaths.Root"/> names it.</param>
    public LevelDesignStore(string contentRoot, LevelDesignGrid grid)
    {
        m_contentRoot = contentRoot;
        m_grid = grid;
    }

    public static string FormationAsset(int levelIndex) => FormationFolder + kLevelCrashConfig_FormationName + levelIndex.ToString(CultureInfo.InvariantCulture);

    public static string LevelAsset(int levelIndex) => LevelFolder + kLevelCrashConfig_LevelName + levelIndex.ToString(CultureInfo.InvariantCulture);

    public string FormationFile(int levelIndex) => FileOf(FormationAsset(levelIndex));

    public string LevelFile(int levelIndex) => FileOf(LevelAsset(levelIndex));

    /// <summary>True when either file of the level is there (a save would overwrite).</summary>
    public bool Exists(int levelIndex) => File.Exists(FormationFile(levelIndex)) || File.Exists(LevelFile(levelIndex));

    /// <summary>True when both files are there (the level can be loaded).</summary>
    public bool IsComplete(int levelIndex) => File.Exists(FormationFile(levelIndex)) && File.Exists(LevelFile(levelIndex));

    /// <summary>Writes the level; throws <see cref="TemplateException"/> naming a file that stands in the way, writing nothing.</summary>
    public void Save(int levelIndex, LevelDesign design)
    {
        if (design.Cells.Count == 0)
        {
            throw new TemplateException(FormationFile(levelIndex), "", "a level needs at least one enemy; nothing was saved");
        }
        // Both files are built, and any existing one checked, before either is written.
        var formation = FormationJson(levelIndex, design);
        var level = LevelJson(levelIndex, design);
        WriteAtomically(FormationFile(levelIndex), formation);
        WriteAtomically(LevelFile(levelIndex), level);
    }

    private string FileOf(string asset) => Path.GetFullPath(Path.Combine(m_contentRoot, asset + ".json"));

    private JsonObject FormationJson(int levelIndex, LevelDesign design)
    {
        var file = FormationFile(levelIndex);
        var root = File.Exists(file) ? ReadFormation(file, out _).Root : ReadObject(FileOf(FormationFileTemplate));
        root["name"] = kLevelCrashConfig_FormationName + levelIndex.ToString(CultureInfo.InvariantCulture);
        var fields = FormationFields(root, file);
        var slots = new JsonArray();
        var children = new JsonArray();
        for (var i = 0; i < design.Cells.Count; i++)
        {
            var cell = design.Cells[i];
            var slotName = SlotPrefix + i.ToString(CultureInfo.InvariantCulture);
            slots.Add(new JsonObject
            {
                ["m_unitTransformInFormation"] = new JsonObject { ["ref"] = slotName },
                ["m_formationUnitPrefab"] = new JsonObject { ["template"] = cell.EnemyTemplate },
            });
            var position = m_grid.CellPosition(cell.Column, cell.Row);
            children.Add(new JsonObject
            {
                ["name"] = slotName,
                ["transform"] = new JsonObject { ["position"] = new JsonArray(Rounded(position.X), 0, Rounded(position.Z)) },
            });
        }
        fields["m_formationUnitTransformRelationArray"] = slots;
        root["children"] = children;
        return root;
    }

    private JsonObject LevelJson(int levelIndex, LevelDesign design)
    {
        var file = LevelFile(levelIndex);
        var root = File.Exists(file) ? ReadLevel(file, out _, out _).Root : ReadObject(FileOf(LevelFileTemplate));
        root["name"] = kLevelCrashConfig_LevelName + levelIndex.ToString(CultureInfo.InvariantCulture);
        var fields = HolderFields(root, file);
        fields["m_enemyFormationPrefab"] = new JsonObject { ["template"] = FormationAsset(levelIndex) };
        fields["m_enemyLevel"] = design.EnemyLevel;
        return root;
    }

    // Four decimals keep a slot on its cell when read back and keep the file readable.
    private static double Rounded(float value) => Math.Round(value, 4);

    private static void WriteAtomically(string file, JsonObject root)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var temporary = file + ".tmp";
        try
        {
            File.WriteAllText(temporary, root.ToJsonString(s_writeOptions) + "\n");
            File.Move(temporary, file, overwrite: true);
        }
        catch
        {
            // A half-written temporary file is no level; the old file stays as it was.
            File.Delete(temporary);
            throw;
        }
    }

    private static JsonObject ReadObject(string file)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(File.ReadAllText(file), documentOptions: s_readOptions);
        }
        catch (JsonException e)
        {
            throw new TemplateException(file, $"line {(e.LineNumber ?? 0) + 1}", "invalid JSON: " + e.Message, e);
        }
        catch (IOException e)
        {
            throw new TemplateException(file, "", "cannot be read: " + e.Message, e);
        }
        return node as JsonObject ?? throw new TemplateException(file, "", "is not a JSON object");
    }
}
