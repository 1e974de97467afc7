/*
 * Decides from a field's declared type how its JSON value must look, and builds the TemplateValue
 * that later produces it for each copy. Parse picks the branch and is called again for collection
 * items and record members, so these can nest. Scalars are converted at once and stored as
 * constants. References to other files are loaded at once through loadTemplate, whereas references
 * inside the file are queued in PendingReferences. TemplateParser must bind that queue after the
 * tree is complete and before anything is instantiated.
 */
using System.Numerics;
using System.Text.Json;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Content;

/// <summary>Checks a JSON value against a field's type and turns it into a TemplateValue.</summary>
internal sealed class TemplateValueParser(string file, Func<string, string, Template> loadTemplate)
{
    /// <summary>References wait until the whole tree is parsed, because they may point forward.</summary>
    public List<(string Path, Type FieldType, string JsonPath, Action<TemplateNode> Bind)> PendingReferences { get; } = new();

    public TemplateValue Parse(JsonElement json, Type type, string path)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? throw Error(path, $"null is not a valid {type.Name}") : new TemplateValue.Constant(null);
        }
        if (type == typeof(Template))
        {
            return ParseTemplateReference(json, path);
        }
        // Interfaces count as object references, so an interface field is expected to be filled by
        // a component that implements it.
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            return ParseObjectReference(json, type, path);
        }
        // Has to precede the record test: List<T> is itself a serializable class with an empty
        // constructor and would otherwise be read as a JSON object.
        if (ElementType(type) is { } elementType)
        {
            return ParseCollection(json, type, elementType, path);
        }
        if (IsSerializableRecord(type))
        {
            return ParseRecord(json, type, path);
        }
        return new TemplateValue.Constant(ParseScalar(json, type, path));
    }

    // Plain classes marked [Serializable] (a sound group, a named clip) are written as JSON objects.
    private static bool IsSerializableRecord(Type type) =>
        type.IsClass && type != typeof(string) && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(EngineObject).IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// Members left out of the JSON are not recorded, so they keep whatever the type's constructor
    /// gives them.
    /// </summary>
    private TemplateValue ParseRecord(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Expected(path, $"an object of {type.Name}", json);
        }
        var members = new List<(System.Reflection.MemberInfo Member, TemplateValue Value)>();
        foreach (var property in json.EnumerateObject())
        {
            var memberPath = $"{path}.{property.Name}";
            var member = TemplateMembers.Find(type, property.Name)
                ?? throw Error(memberPath, $"{type.Name} has no settable field '{property.Name}'");
            members.Add((member, Parse(property.Value, TemplateMembers.TypeOf(member), memberPath)));
        }
        return new TemplateValue.Record(type, members.ToArray());
    }

    /// <summary>
    /// The cast unboxes, so the private overload must return exactly a T; a boxed double would not
    /// pass as a float.
    /// </summary>
    public T ParseScalar<T>(JsonElement json, string path) => (T)ParseScalar(json, typeof(T), path);

    private object ParseScalar(JsonElement json, Type type, string path)
    {
        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Expected(path, "a string", json);
        }
        if (type == typeof(bool))
        {
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw Expected(path, "true or false", json);
        }
        // Must be tested before numbers, because the type code of an enum is that of its
        // underlying integer and ParseNumber would return a plain number.
        if (type.IsEnum)
        {
            return ParseEnum(json, type, path);
        }
        if (type == typeof(Vector2))
        {
            var v = Numbers(json, path, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = Numbers(json, path, 3);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Color32))
        {
            return ParseColor(json, path);
        }
        return ParseNumber(json, type, path);
    }

    private object ParseNumber(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw Expected(path, "a number", json);
        }
        // The integer arms give null when the number has a fraction or does not fit, which becomes
        // the range error below. For a byte field, 255 passes while 300 and 1.5 are refused.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => json.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => json.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => json.TryGetInt16(out var s) ? s : null,
            TypeCode.Byte => json.TryGetByte(out var b) ? b : null,
            TypeCode.UInt32 => json.TryGetUInt32(out var u) ? u : null,
            TypeCode.Single => (float)json.GetDouble(),
            TypeCode.Double => json.GetDouble(),
            _ => throw new TemplateException(file, path, $"fields of type {type.Name} cannot be set from a template"),
        };
        return value ?? throw new TemplateException(file, path, $"{json.GetRawText()} is not a whole number in the range of {type.Name}");
    }

    private object ParseEnum(JsonElement json, Type type, string path)
    {
        // Enum.TryParse also accepts digits in text, so the int.TryParse test refuses "3" and
        // leaves quoted values to names. Case must match, and names joined by commas are combined.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named)
            && !int.TryParse(json.GetString(), out _))
        {
            return named!;
        }
        // An unquoted number is converted without having to match a named value.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number))
        {
            return Enum.ToObject(type, number);
        }
        throw Error(path, $"{json.GetRawText()} is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
    }

    private Color32 ParseColor(JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            return Color32.TryParseHex(json.GetString(), out var c) ? c : throw Error(path, "a colour is \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]");
        }
        // Three channels are accepted only as an array of exactly three and get full alpha, so
        // [255, 128, 0] becomes 255, 128, 0, 255. Other input must supply four.
        var v = Numbers(json, path, json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 3 ? 3 : 4);
        foreach (var channel in v)
        {
            // Checked before the byte casts below, which would otherwise drop a fraction or mangle
            // a value outside the range.
            if (channel < 0 || channel > 255 || channel != MathF.Floor(channel))
            {
                throw Error(path, "colour channels are whole numbers from 0 to 255");
            }
        }
        return new Color32((byte)v[0], (byte)v[1], (byte)v[2], v.Length == 4 ? (byte)v[3] : (byte)255);
    }

    /// <summary>
    /// Reads a fixed number of floats from an array of exactly that length or from an object with
    /// x, y, z and w. Names missing from the object count as 0, so {"y": 2} read as three numbers
    /// gives 0, 2, 0. The count may not exceed four, the number of names.
    /// </summary>
    private float[] Numbers(JsonElement json, string path, int count)
    {
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == count)
        {
            var result = new float[count];
            var i = 0;
            foreach (var item in json.EnumerateArray())
            {
                result[i] = item.ValueKind == JsonValueKind.Number ? item.GetSingle() : throw Expected(path + $"[{i}]", "a number", item);
                i++;
            }
            return result;
        }
        if (json.ValueKind == JsonValueKind.Object)
        {
            var names = new[] { "x", "y", "z", "w" };
            var result = new float[count];
            for (var i = 0; i < count; i++)
            {
                result[i] = json.TryGetProperty(names[i], out var p) && p.ValueKind == JsonValueKind.Number ? p.GetSingle() : 0f;
            }
            return result;
        }
        throw Expected(path, $"an array of {count} numbers", json);
    }

    /// <summary>
    /// An empty array gives an empty collection, not null. Items go through Parse, so a null item
    /// is allowed when the element type is a reference type.
    /// </summary>
    private TemplateValue ParseCollection(JsonElement json, Type type, Type elementType, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Expected(path, "an array", json);
        }
        var items = new List<TemplateValue>();
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            items.Add(Parse(item, elementType, $"{path}[{i++}]"));
        }
        return new TemplateValue.Collection(type, elementType, items.ToArray());
    }

    private TemplateValue ParseObjectReference(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("ref", out var target) || target.ValueKind != JsonValueKind.String)
        {
            throw Expected(path, "{\"ref\": \"path/inside/template\"}", json);
        }
        // The holder goes into the value tree now and receives its target later through the queued
        // Bind. The field type is queued with it so that the target can be checked for a fitting
        // component.
        var holder = new ReferenceHolder(type);
        PendingReferences.Add((target.GetString()!, type, path, holder.Bind));
        return holder;
    }

    private TemplateValue ParseTemplateReference(JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("template", out var target) || target.ValueKind != JsonValueKind.String)
        {
            throw Expected(path, "{\"template\": \"Assets/...\"}", json);
        }
        // Loading happens during parsing, so a missing or broken file fails the template that
        // names it. In a circular reference the returned template may not have its roots yet;
        // storing the object itself is enough, as they are set on it later.
        return new TemplateValue.TemplateReference(loadTemplate(target.GetString()!, path));
    }

    /// <summary>
    /// Matches arrays and List&lt;T&gt; itself. Null means not a collection, which sends Parse on
    /// to its record and scalar branches.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return type.GetGenericArguments()[0];
        }
        return null;
    }

    private TemplateException Error(string path, string problem) => new(file, path, problem);

    private TemplateException Expected(string path, string what, JsonElement json) =>
        new(file, path, $"expected {what}, found {Describe(json)}");

    /// <summary>
    /// Containers are named by kind to keep messages short; numbers, booleans and null appear as
    /// written in the file.
    /// </summary>
    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"\"{json.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => json.GetRawText(),
    };

    /// <summary>An object reference whose target node is filled in once the tree is complete.</summary>
    private sealed class ReferenceHolder(Type fieldType) : TemplateValue
    {
        /// <summary>
        /// Null until Bind runs, and Create relies on it being set.
        /// </summary>
        private TemplateValue? _bound;

        public void Bind(TemplateNode node) => _bound = new ObjectReference(node, fieldType);

        public override object? Create(TemplateInstance instance) => _bound!.Create(instance);
    }
}
