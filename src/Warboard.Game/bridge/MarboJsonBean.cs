using System.Text.Json;

namespace Warboard.Game.Bridge;

/// <summary>One message from the host: a JSON object whose keys are these field names.</summary>
public sealed class MarboJsonBean
{
    public const string TypeAdListener = "AdListener";

    public int id;
    public string type = string.Empty;
    public string function = string.Empty;
    public string param1 = string.Empty;
    public string adPage = string.Empty;
    public string adType = string.Empty;
    public string adPf = string.Empty;

    /// <summary>
    /// The message in the text; none when it is not a JSON object. A field of the wrong kind is read
    /// as empty (a number where text belongs is taken as its digits), so one odd field does not
    /// cost the whole message.
    /// </summary>
    public static MarboJsonBean? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object ? Read(root) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static MarboJsonBean Read(JsonElement root) => new()
    {
        id = ReadInt(root, nameof(id)),
        type = ReadText(root, nameof(type)),
        function = ReadText(root, nameof(function)),
        param1 = ReadText(root, nameof(param1)),
        adPage = ReadText(root, nameof(adPage)),
        adType = ReadText(root, nameof(adType)),
        adPf = ReadText(root, nameof(adPf)),
    };

    private static string ReadText(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return string.Empty;
        }
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? string.Empty,
            JsonValueKind.Number => value.GetRawText(),
            _ => string.Empty,
        };
    }

    private static int ReadInt(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : 0;
}
