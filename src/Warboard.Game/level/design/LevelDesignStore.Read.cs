/*
 * Turns a level's JSON files back into a LevelDesign, and serves as the gate an existing file must
 * pass before a save changes it. Load reads the enemy level and the formation's asset path from
 * the level file, follows that path to the slots, and Place snaps the slots to grid cells.
 * ReadLevel and ReadFormation also hand back the parsed root, which the save path edits and writes
 * out again, so content the tool does not set survives. Tightening a check here therefore also
 * narrows which files can be saved over.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Warboard.Engine.Content;

namespace Warboard.Game.Level;

// Reading a level back: every value the tool needs is checked and a bad one is named by file and field.
public sealed partial class LevelDesignStore
{
    /// <summary>
    /// Both type names are matched by ordinal comparison against the "type" strings in the JSON, so
    /// their spelling has to stay as the files have it.
    /// </summary>
    private const string HolderType = "SpawnCrash_abstract";
    private const string FormationType = "FomationCommander";

    private readonly record struct Slot(string Template, float X, float Z, string Name);

    /// <summary>The level read back onto the grid; null when a file is missing; throws <see cref="TemplateException"/> when one is malformed.</summary>
    public LevelDesign? Load(int levelIndex)
    {
        if (!IsComplete(levelIndex))
        {
            return null;
        }
        ReadLevel(LevelFile(levelIndex), out var enemyLevel, out var formationAsset);
        // The formation read is the one the level file names, which need not be the one numbered
        // levelIndex that IsComplete looked for, so its existence is checked separately.
        var formationFile = FileOf(formationAsset);
        if (!File.Exists(formationFile))
        {
            throw new TemplateException(LevelFile(levelIndex), "components." + HolderType + ".fields.m_enemyFormationPrefab",
                $"names '{formationAsset}', which does not exist");
        }
        ReadFormation(formationFile, out var slots);
        return Place(enemyLevel, slots);
    }

    /// <summary>
    /// Slots are taken in file order and the first to reach a cell keeps it; a later one only
    /// leaves a note, so a crowded formation still loads.
    /// </summary>
    private LevelDesign Place(int enemyLevel, List<Slot> slots)
    {
        var taken = new Dictionary<(int, int), string>();
        var cells = new List<LevelDesignCell>();
        var notes = new List<string>();
        foreach (var slot in slots)
        {
            var (column, row) = m_grid.NearestCell(slot.X, slot.Z);
            if (taken.TryGetValue((column, row), out var first))
            {
                notes.Add($"{slot.Name} shares cell ({column}, {row}) with {first} and is left out");
                continue;
            }
            taken[(column, row)] = slot.Name;
            cells.Add(new LevelDesignCell(column, row, slot.Template));
        }
        // Orders cells by column, then row: (1, 0), (0, 2), (0, 1) becomes (0, 1), (0, 2), (1, 0).
        // No two cells compare equal, since duplicates were dropped above.
        cells.Sort((a, b) => a.Column != b.Column ? a.Column.CompareTo(b.Column) : a.Row.CompareTo(b.Row));
        return new LevelDesign(enemyLevel, cells, notes);
    }

    private ReadResult ReadLevel(string file, out int enemyLevel, out string formationAsset)
    {
        var root = ReadObject(file);
        var fields = HolderFields(root, file);
        var at = "components." + HolderType + ".fields.";
        // TryGetValue fails for a fraction or a string, so 2.5, "3" and -1 all end in the
        // exception, while 0 passes.
        if (fields["m_enemyLevel"] is not JsonValue levelValue || !levelValue.TryGetValue(out enemyLevel) || enemyLevel < 0)
        {
            throw new TemplateException(file, at + "m_enemyLevel", "needs a whole number 0 or above");
        }
        formationAsset = TemplatePath(fields["m_enemyFormationPrefab"], file, at + "m_enemyFormationPrefab");
        return new ReadResult(root);
    }

    private ReadResult ReadFormation(string file, out List<Slot> slots)
    {
        var root = ReadObject(file);
        var fields = FormationFields(root, file);
        var at = "components." + FormationType + ".fields.m_formationUnitTransformRelationArray";
        // An empty formation is refused here just as Save refuses a design without cells.
        if (fields["m_formationUnitTransformRelationArray"] is not JsonArray relations || relations.Count == 0)
        {
            throw new TemplateException(file, at, "needs at least one slot");
        }
        var positions = ChildPositions(root, file);
        slots = new List<Slot>(relations.Count);
        for (var i = 0; i < relations.Count; i++)
        {
            var entryAt = at + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var entry = relations[i] as JsonObject ?? throw new TemplateException(file, entryAt, "is not an object");
            // A missing or non-text reference becomes null, so it meets the same error below as a
            // name that matches no child.
            var slotName = entry["m_unitTransformInFormation"] is JsonObject reference && reference["ref"] is JsonValue name
                && name.TryGetValue(out string? text) ? text : null;
            if (slotName is null || !positions.TryGetValue(slotName, out var position))
            {
                throw new TemplateException(file, entryAt + ".m_unitTransformInFormation", "needs {\"ref\": <name of a child slot>}");
            }
            var template = TemplatePath(entry["m_formationUnitPrefab"], file, entryAt + ".m_formationUnitPrefab");
            if (!File.Exists(FileOf(template)))
            {
                throw new TemplateException(file, entryAt + ".m_formationUnitPrefab", $"names '{template}', which does not exist");
            }
            slots.Add(new Slot(template, position.X, position.Z, slotName));
        }
        return new ReadResult(root);
    }

    /// <summary>
    /// Maps the name of each direct child to its X and Z. When two children share a name, the later
    /// one wins.
    /// </summary>
    private static Dictionary<string, (float X, float Z)> ChildPositions(JsonObject root, string file)
    {
        var positions = new Dictionary<string, (float, float)>(StringComparer.Ordinal);
        if (root["children"] is not JsonArray children)
        {
            return positions;
        }
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not JsonObject child || child["name"] is not JsonValue nameValue || !nameValue.TryGetValue(out string? name))
            {
                // An unnamed child cannot be referred to by a slot, so it is passed over instead
                // of failing the file.
                continue;
            }
            var position = (child["transform"] as JsonObject)?["position"] as JsonArray;
            if (position is null)
            {
                // Without a position array the child counts as standing at the formation's origin.
                positions[name] = (0f, 0f);
                continue;
            }
            // The middle value, the height, is not examined because the grid is flat: [1.5, 0, -2]
            // gives X 1.5 and Z -2. A bad position fails the file even if no slot uses that child.
            if (position.Count != 3 || !Number(position[0], out var x) || !Number(position[2], out var z))
            {
                throw new TemplateException(file, "children[" + i.ToString(CultureInfo.InvariantCulture) + "].transform.position", "needs [x, y, z]");
            }
            positions[name] = (x, z);
        }
        return positions;
    }

    private static bool Number(JsonNode? node, out float value)
    {
        value = 0f;
        return node is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && (value = (float)d) == value;
    }

    private static string TemplatePath(JsonNode? node, string file, string field)
    {
        if (node is JsonObject reference && reference["template"] is JsonValue value && value.TryGetValue(out string? path)
            && path.StartsWith("Assets/", StringComparison.Ordinal) && !path.Contains("..", StringComparison.Ordinal))
        {
            // FileOf appends ".json" itself, so the ending is cut off here: "Assets/A/B.json" and
            // "Assets/A/B" both yield "Assets/A/B".
            return path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path[..^5] : path;
        }
        throw new TemplateException(file, field, "needs {\"template\": \"Assets/…\"}");
    }

    private static JsonObject HolderFields(JsonObject root, string file) => ComponentFields(root, file, HolderType);

    private static JsonObject FormationFields(JsonObject root, string file) => ComponentFields(root, file, FormationType);

    // The first component on the root whose type names the given class (short or full name).
    private static JsonObject ComponentFields(JsonObject root, string file, string typeName)
    {
        if (root["components"] is JsonArray components)
        {
            foreach (var node in components)
            {
                // Only the part after the last dot is compared, and it need only begin with
                // typeName, so "Some.Space.FomationCommander" matches as well as the bare name.
                if (node is JsonObject component && component["type"] is JsonValue type && type.TryGetValue(out string? name)
                    && name.Split('.')[^1].StartsWith(typeName, StringComparison.Ordinal))
                {
                    if (component["fields"] is JsonObject fields)
                    {
                        return fields;
                    }
                    // The new object is attached to the component so that values a save puts into
                    // it end up in the root. A reader finds it empty and reports the particular
                    // field that is missing.
                    var created = new JsonObject();
                    component["fields"] = created;
                    return created;
                }
            }
        }
        throw new TemplateException(file, "components", $"holds no {typeName} component on the root");
    }

    private readonly record struct ReadResult(JsonObject Root);
}
