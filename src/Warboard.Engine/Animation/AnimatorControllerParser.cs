/*
 * Turns controller JSON into an AnimatorController, replacing names with list indices and checking
 * values on the way. Parse opens the document and runs one private instance over it; Read then
 * fills the parameter, clip and state lists in that order, because later sections look names up in
 * earlier ones. ReadArray walks a section and builds the JSON path that item readers put into
 * errors, while small value helpers check kinds and supply fallbacks. The first problem found ends
 * the parse with an exception, so no partly read controller is returned.
 */
using System.Numerics;
using System.Text.Json;

namespace Warboard.Engine.Animation;

/// <summary>Reads and checks the JSON form of an animator controller; every error names the file and field.</summary>
internal sealed class AnimatorControllerParser
{
    private readonly string _file;
    /// <summary>
    /// In these lists the position is the index that states, conditions and transitions store, so
    /// entries are only appended, in file order.
    /// </summary>
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimationClip> _clips = new();
    private readonly List<AnimatorState> _states = new();

    private AnimatorControllerParser(string file) => _file = file;

    public static AnimatorController Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new AnimatorControllerException(file, string.Empty, "not valid JSON: " + e.Message, e);
        }
        using (document)
        {
            // The document is disposed once Read returns, so the result may hold only values
            // copied out of it, not a JsonElement.
            return new AnimatorControllerParser(file).Read(document.RootElement);
        }
    }

    private AnimatorController Read(JsonElement root)
    {
        Expect(root, JsonValueKind.Object, string.Empty);
        CheckKeys(root, string.Empty, "parameters", "clips", "states", "transitions", "defaultState");
        ReadArray(root, "parameters", ReadParameter);
        ReadArray(root, "clips", ReadClip);
        ReadArray(root, "states", ReadState);
        // A missing "states" key also ends here, because ReadArray treats an absent array as
        // empty. Without a state, the fallback defaultState of 0 would point at nothing.
        if (_states.Count == 0)
        {
            throw Error("states", "a controller needs at least one state");
        }
        var transitions = new List<AnimatorTransition>();
        ReadArray(root, "transitions", (e, path) => transitions.Add(ReadTransition(e, path)));
        var defaultState = root.TryGetProperty("defaultState", out var d) ? StateIndex(d, "defaultState") : 0;
        return new AnimatorController(_file, _parameters.ToArray(), _clips.ToArray(), _states.ToArray(),
            transitions.ToArray(), defaultState);
    }

    private void ReadParameter(JsonElement e, string path)
    {
        CheckKeys(e, path, "name", "type", "default");
        var name = RequiredString(e, "name", path);
        // FindParameter looks up by name hash, where a second entry would replace the first, so a
        // repeated name is refused.
        if (_parameters.Exists(p => p.name == name))
        {
            throw Error(path + ".name", $"parameter '{name}' is declared twice");
        }
        var typeText = RequiredString(e, "type", path);
        if (!Enum.TryParse<AnimatorControllerParameterType>(typeText, ignoreCase: true, out var type))
        {
            throw Error(path + ".type", $"unknown parameter type '{typeText}' (float, int, bool or trigger)");
        }
        // Values are stored as floats, so true becomes 1. A trigger's default is checked too, but
        // Animator.ResetParameters starts triggers at 0 whatever it says.
        var value = 0f;
        if (e.TryGetProperty("default", out var d))
        {
            value = d.ValueKind switch
            {
                JsonValueKind.True => 1f,
                JsonValueKind.False => 0f,
                JsonValueKind.Number => d.GetSingle(),
                _ => throw Error(path + ".default", "expected a number or true/false"),
            };
        }
        _parameters.Add(new AnimatorControllerParameter(name, type, value));
    }

    private void ReadClip(JsonElement e, string path)
    {
        CheckKeys(e, path, "name", "length", "loop", "events", "pose");
        var name = RequiredString(e, "name", path);
        var length = RequiredNumber(e, "length", path);
        if (!(length > 0))
        {
            throw Error(path + ".length", "a clip length must be above 0 seconds");
        }
        var loop = OptionalBool(e, "loop", path, false);
        var events = new List<AnimationEvent>();
        ReadArray(e, "events", (ev, p) => events.Add(ReadEvent(ev, p, length)), path);
        var pose = new List<PoseChannel>();
        ReadArray(e, "pose", (ch, p) => pose.Add(ReadPoseChannel(ch, p)), path);
        _clips.Add(new AnimationClip(name, length, loop, events.ToArray(), pose.ToArray()));
    }

    private AnimationEvent ReadEvent(JsonElement e, string path, float clipLength)
    {
        CheckKeys(e, path, "time", "function");
        var time = RequiredNumber(e, "time", path);
        // Both ends are allowed: in a 0.8 s clip, events at 0 and 0.8 pass and one at 0.81 is
        // refused.
        if (time < 0 || time > clipLength)
        {
            throw Error(path + ".time", $"event time {time} is outside the clip (0 to {clipLength} seconds)");
        }
        return new AnimationEvent(time, RequiredString(e, "function", path));
    }

    private PoseChannel ReadPoseChannel(JsonElement e, string path)
    {
        CheckKeys(e, path, "path", "channel", "axis", "amplitude", "cycles", "phase", "offset");
        // An absent path becomes an empty one, which BindPose takes as the animator's own
        // transform. Whether a named child exists is left to BindPose, since a controller is not
        // tied to one object.
        var target = e.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : string.Empty;
        var channelText = RequiredString(e, "channel", path);
        if (!Enum.TryParse<PoseChannelKind>(channelText, ignoreCase: true, out var channel))
        {
            throw Error(path + ".channel", $"unknown channel '{channelText}' (position, rotation or scale)");
        }
        // The fallback depends on the channel, so that is parsed first: scale acts evenly on the
        // three axes, position and rotation use Y.
        var axis = ReadVector(e, "axis", path, channel == PoseChannelKind.Scale ? Vector3.One : Vector3.UnitY);
        return new PoseChannel(target, channel, axis, OptionalNumber(e, "amplitude", path, 0f),
            OptionalNumber(e, "cycles", path, 1f), OptionalNumber(e, "phase", path, 0f), OptionalNumber(e, "offset", path, 0f));
    }

    private void ReadState(JsonElement e, string path)
    {
        CheckKeys(e, path, "name", "clip", "speed", "speedParameter", "cycleOffsetParameter", "onEnter");
        var name = RequiredString(e, "name", path);
        if (_states.Exists(s => s.name == name))
        {
            throw Error(path + ".name", $"state '{name}' is declared twice");
        }
        var clipName = RequiredString(e, "clip", path);
        var clip = _clips.FindIndex(c => c.name == clipName);
        if (clip < 0)
        {
            throw Error(path + ".clip", $"unknown clip '{clipName}'");
        }
        // Both indices are -1 when the key is absent. With a speed parameter, playback multiplies:
        // speed 1.5 and a value of 2 play at 3.
        var speedParameter = OptionalParameter(e, "speedParameter", path, AnimatorControllerParameterType.Float);
        var offsetParameter = OptionalParameter(e, "cycleOffsetParameter", path, AnimatorControllerParameterType.Float);
        var onEnter = e.TryGetProperty("onEnter", out var h) ? StringValue(h, path + ".onEnter") : null;
        _states.Add(new AnimatorState(name, clip, OptionalNumber(e, "speed", path, 1f), speedParameter, offsetParameter, onEnter));
    }

    private AnimatorTransition ReadTransition(JsonElement e, string path)
    {
        CheckKeys(e, path, "from", "to", "conditions", "hasExitTime", "exitTime", "duration", "canTransitionToSelf");
        if (!e.TryGetProperty("from", out var fromElement))
        {
            throw Error(path + ".from", "missing (a state name or \"any\")");
        }
        // "any" is tested before the state lookup, so as a source it means any state even when a
        // state has that name.
        var from = fromElement.ValueKind == JsonValueKind.String && fromElement.GetString() == "any"
            ? AnimatorTransition.AnyState
            : StateIndex(fromElement, path + ".from");
        if (!e.TryGetProperty("to", out var toElement))
        {
            throw Error(path + ".to", "missing");
        }
        var to = StateIndex(toElement, path + ".to");
        var conditions = new List<AnimatorCondition>();
        ReadArray(e, "conditions", (c, p) => conditions.Add(ReadCondition(c, p)), path);
        // Giving exitTime is enough to turn the exit time on, but an explicit hasExitTime wins.
        // With hasExitTime true and no exitTime, the point is 1, the end of the clip.
        var hasExitTime = OptionalBool(e, "hasExitTime", path, e.TryGetProperty("exitTime", out _));
        // Animator.ConditionsHold is true for an empty list, so without this check such a
        // transition would be taken the first time it was evaluated.
        if (!hasExitTime && conditions.Count == 0)
        {
            throw Error(path + ".conditions", "a transition needs a condition or an exit time");
        }
        var duration = OptionalNumber(e, "duration", path, 0f);
        // Zero is allowed and means a cut: StartTransition enters the target at once instead of
        // fading.
        if (duration < 0)
        {
            throw Error(path + ".duration", "a cross-fade cannot be negative");
        }
        return new AnimatorTransition(from, to, conditions.ToArray(), hasExitTime, OptionalNumber(e, "exitTime", path, 1f),
            duration, OptionalBool(e, "canTransitionToSelf", path, false));
    }

    private AnimatorCondition ReadCondition(JsonElement e, string path)
    {
        CheckKeys(e, path, "parameter", "mode", "threshold");
        var name = RequiredString(e, "parameter", path);
        var index = _parameters.FindIndex(p => p.name == name);
        if (index < 0)
        {
            throw Error(path + ".parameter", $"unknown parameter '{name}'");
        }
        var type = _parameters[index].type;
        // A condition that names only a float or int parameter therefore holds while its value is
        // above 0, the default threshold.
        var defaultMode = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger ? "if" : "greater";
        var modeText = e.TryGetProperty("mode", out var m) ? StringValue(m, path + ".mode") : defaultMode;
        if (!Enum.TryParse<AnimatorConditionMode>(modeText, ignoreCase: true, out var mode))
        {
            throw Error(path + ".mode", $"unknown mode '{modeText}' (if, ifNot, greater, less, equals, notEqual)");
        }
        var isFlag = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        // The pattern test binds tighter than !=, so two bools are compared: a bool parameter with
        // "greater" gives true != false and is refused, as is a float with "if" (false != true).
        if (isFlag != mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot)
        {
            throw Error(path + ".mode", $"mode '{modeText}' does not suit the {type.ToString().ToLowerInvariant()} parameter '{name}'");
        }
        return new AnimatorCondition(index, mode, OptionalNumber(e, "threshold", path, 0f));
    }

    /// <summary>
    /// Returns -1 only when the key is absent, which Animator reads as no parameter. An unknown
    /// name or another type throws, so an int parameter is refused where a float is asked for.
    /// </summary>
    private int OptionalParameter(JsonElement e, string key, string path, AnimatorControllerParameterType type)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return -1;
        }
        var name = StringValue(v, path + "." + key);
        var index = _parameters.FindIndex(p => p.name == name);
        if (index < 0 || _parameters[index].type != type)
        {
            throw Error(path + "." + key, $"'{name}' is not a declared {type.ToString().ToLowerInvariant()} parameter");
        }
        return index;
    }

    /// <summary>
    /// Needs _states complete, so it is called only after the states section has been read; the
    /// result is the index into the controller's states.
    /// </summary>
    private int StateIndex(JsonElement e, string path)
    {
        var name = StringValue(e, path);
        var index = _states.FindIndex(s => s.name == name);
        return index >= 0 ? index : throw Error(path, $"unknown state '{name}'");
    }

    /// <summary>
    /// Hands the items to read in file order with their path, such as "clips[1].events[0]". An
    /// absent key counts as an empty array, but a null value is an error. Items are checked to be
    /// objects first, so the readers can query properties at once.
    /// </summary>
    private void ReadArray(JsonElement parent, string key, Action<JsonElement, string> read, string parentPath = "")
    {
        if (!parent.TryGetProperty(key, out var array))
        {
            return;
        }
        var path = parentPath.Length == 0 ? key : parentPath + "." + key;
        Expect(array, JsonValueKind.Array, path);
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var itemPath = $"{path}[{i++}]";
            Expect(item, JsonValueKind.Object, itemPath);
            read(item, itemPath);
        }
    }

    private Vector3 ReadVector(JsonElement e, string key, string path, Vector3 fallback)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
        {
            throw Error(path + "." + key, "expected [x, y, z]");
        }
        return new Vector3(NumberValue(v[0], path + "." + key), NumberValue(v[1], path + "." + key), NumberValue(v[2], path + "." + key));
    }

    /// <summary>
    /// Catches misspelt optional keys, which would otherwise silently fall back to a default. Names
    /// match with exact case. The caller must have checked that e is an object, because
    /// EnumerateObject throws on other kinds.
    /// </summary>
    private void CheckKeys(JsonElement e, string path, params string[] allowed)
    {
        foreach (var property in e.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw Error(path.Length == 0 ? property.Name : path + "." + property.Name, "unknown key");
            }
        }
    }

    private string RequiredString(JsonElement e, string key, string path) =>
        e.TryGetProperty(key, out var v) ? StringValue(v, path + "." + key) : throw Error(path + "." + key, "missing");

    private float RequiredNumber(JsonElement e, string key, string path) =>
        e.TryGetProperty(key, out var v) ? NumberValue(v, path + "." + key) : throw Error(path + "." + key, "missing");

    /// <summary>
    /// The fallback stands in for an absent key only; a present value of the wrong kind still
    /// throws.
    /// </summary>
    private float OptionalNumber(JsonElement e, string key, string path, float fallback) =>
        e.TryGetProperty(key, out var v) ? NumberValue(v, path + "." + key) : fallback;

    private bool OptionalBool(JsonElement e, string key, string path, bool fallback)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return fallback;
        }
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(path + "." + key, "expected true or false"),
        };
    }

    private string StringValue(JsonElement v, string path) =>
        v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString()) ? v.GetString()! : throw Error(path, "expected a non-empty text");

    /// <summary>
    /// The kind is tested first because GetSingle on a non-number throws an
    /// InvalidOperationException, which would name neither file nor field.
    /// </summary>
    private float NumberValue(JsonElement v, string path) =>
        v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Error(path, "expected a number");

    /// <summary>
    /// The message knows just two kinds, array and object, so passing another kind here needs new
    /// wording.
    /// </summary>
    private void Expect(JsonElement e, JsonValueKind kind, string path)
    {
        if (e.ValueKind != kind)
        {
            throw Error(path, $"expected {(kind == JsonValueKind.Array ? "an array" : "an object")}");
        }
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can use it in throw expressions inside
    /// ?: and switch.
    /// </summary>
    private AnimatorControllerException Error(string field, string problem) => new(_file, field, problem);
}
