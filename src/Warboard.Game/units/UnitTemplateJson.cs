/*
 * Looks up components and fields in parsed template JSON for UnitTemplateRules, answering null or
 * -1 for something absent so that the caller decides whether that is a problem. findComponent
 * gives an index, and componentFields turns the same node and index into the fields that
 * stringField and number read. modelController runs these steps on a second file, the model's own
 * template.
 */
using System.Text.Json;
using Warboard.Engine.Content;

namespace Warboard.Game.Units;

/// <summary>Reading a template file's JSON the way the template loader lays it out: components by type, their fields, a model's controller.</summary>
internal static class UnitTemplateJson
{
    /// <summary>
    /// Its document is not disposed, so this element stays readable however long a caller keeps it.
    /// </summary>
    private static readonly JsonElement s_noFields = JsonDocument.Parse("{}").RootElement;

    /// <summary>The body-plan controller named by the model a ModelMount carries; none when it names none.</summary>
    internal static string? modelController(JsonElement mountFields)
    {
        if (!mountFields.TryGetProperty("m_model", out var model) || stringField(model, "template") is not { } modelPath
            || !AssetPaths.Exists(modelPath + ".json"))
        {
            return null;
        }
        try
        {
            // GetString yields a separate string, so the returned path outlives the document
            // disposed here.
            using var document = JsonDocument.Parse(File.ReadAllText(AssetPaths.Resolve(modelPath + ".json")));
            var looks = findComponent(document.RootElement, type => type.EndsWith("ModelLooks", StringComparison.Ordinal), out _);
            return looks < 0 ? null : stringField(componentFields(document.RootElement, looks), "m_controller");
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            // The model's own load names what is wrong with it.
            return null;
        }
    }

    internal static string? stringField(JsonElement fields, string field) =>
        fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String
            && value.GetString()!.Length > 0
            ? value.GetString()
            : null;

    /// <summary>
    /// Null covers a missing field and a value of another kind alike, so a caller can add its
    /// default with ??.
    /// </summary>
    internal static double? number(JsonElement fields, string field) =>
        fields.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetDouble() : null;

    internal static int findComponent(JsonElement node, Func<string, bool> match, out string type)
    {
        type = "";
        if (!node.TryGetProperty("components", out var components))
        {
            return -1;
        }
        var i = 0;
        foreach (var component in components.EnumerateArray())
        {
            if (component.TryGetProperty("type", out var t) && t.GetString() is { } name && match(name))
            {
                type = name;
                return i;
            }
            // Entries that don't match are counted too, so the index fits the JSON array and the
            // paths built from it.
            i++;
        }
        return -1;
    }

    /// <summary>
    /// The index must come from a successful findComponent on the same node; -1 would throw here.
    /// </summary>
    internal static JsonElement componentFields(JsonElement node, int index)
    {
        var component = node.GetProperty("components")[index];
        return component.TryGetProperty("fields", out var fields) ? fields : s_noFields;
    }
}
