/*
 * Turns the JSON of one template file into a tree of TemplateNode. Parse walks the objects
 * recursively, passing down a JSON path so that an error can name the exact value, and hands field
 * values to a TemplateValueParser. References between objects are collected by that parser during
 * the walk and bound at the end, when the tree is complete. The first problem throws a
 * TemplateException, so a caller gets either the full list of roots or nothing.
 */
using System.Numerics;
using System.Text.Json;
using Warboard.Engine.Physics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Content;

/// <summary>
/// Reads a template file: one object, or {"objects": [...]} for a scene. Everything is checked here
/// (component types, field names, value types, references) so instantiation cannot fail half way.
/// </summary>
internal sealed class TemplateParser
{
    private static readonly HashSet<string> s_objectKeys = new() { "name", "tag", "layer", "active", "transform", "components", "children" };
    private static readonly HashSet<string> s_transformKeys = new() { "position", "rotation", "scale" };
    private static readonly HashSet<string> s_componentKeys = new() { "type", "enabled", "fields" };

    private readonly string _file;
    private readonly TemplateValueParser _values;

    public TemplateParser(string file, Func<string, string, Template> loadTemplate)
    {
        _file = file;
        _values = new TemplateValueParser(file, loadTemplate);
    }

    public List<TemplateNode> Parse(JsonElement document)
    {
        var roots = new List<TemplateNode>();
        // The presence of "objects" alone decides the form. Other keys beside it are not checked,
        // while a file without it is read as a single object.
        var isScene = document.ValueKind == JsonValueKind.Object && document.TryGetProperty("objects", out _);
        if (isScene)
        {
            var objects = document.GetProperty("objects");
            Require(objects.ValueKind == JsonValueKind.Array, "objects", "expected an array of objects");
            var i = 0;
            foreach (var item in objects.EnumerateArray())
            {
                roots.Add(ParseObject(item, $"objects[{i++}]", null));
            }
        }
        else
        {
            roots.Add(ParseObject(document, string.Empty, null));
        }
        // Must come after the last root is parsed, and before the nodes are used: an unbound
        // reference has no target to create a value from.
        ResolveReferences(roots, isScene);
        return roots;
    }

    private TemplateNode ParseObject(JsonElement json, string path, TemplateNode? parent)
    {
        // An empty path would make the exception read as a problem with the whole file, so the
        // root gets a visible name here. Key errors below use the empty path, because Join then
        // yields just the key.
        var at = path.Length == 0 ? "(root)" : path;
        Require(json.ValueKind == JsonValueKind.Object, at, "expected an object");
        CheckKeys(json, s_objectKeys, path);
        var node = new TemplateNode { JsonPath = path, Parent = parent };
        // The fallbacks match the defaults in TemplateNode. They apply to a missing key; an
        // explicit null is an error, since ParseScalar accepts no null.
        node.Name = Read(json, "name", "GameObject", path);
        node.Tag = Read(json, "tag", "Untagged", path);
        node.Layer = ReadLayer(json, path);
        node.Active = Read(json, "active", true, path);
        if (json.TryGetProperty("transform", out var transform))
        {
            ParseTransform(transform, node, Join(path, "transform"));
        }
        if (json.TryGetProperty("components", out var components))
        {
            var componentsPath = Join(path, "components");
            Require(components.ValueKind == JsonValueKind.Array, componentsPath, "expected an array");
            var i = 0;
            foreach (var item in components.EnumerateArray())
            {
                node.Components.Add(ParseComponent(item, $"{componentsPath}[{i++}]"));
            }
        }
        if (json.TryGetProperty("children", out var children))
        {
            var childrenPath = Join(path, "children");
            Require(children.ValueKind == JsonValueKind.Array, childrenPath, "expected an array");
            var i = 0;
            foreach (var item in children.EnumerateArray())
            {
                node.Children.Add(ParseObject(item, $"{childrenPath}[{i++}]", node));
            }
        }
        return node;
    }

    /// <summary>
    /// A key that is left out keeps the node's default, which is zero for position and rotation and
    /// one for scale.
    /// </summary>
    private void ParseTransform(JsonElement json, TemplateNode node, string path)
    {
        Require(json.ValueKind == JsonValueKind.Object, path, "expected an object");
        CheckKeys(json, s_transformKeys, path);
        if (json.TryGetProperty("position", out var p))
        {
            node.Position = _values.ParseScalar<Vector3>(p, Join(path, "position"));
        }
        if (json.TryGetProperty("rotation", out var r))
        {
            node.EulerAngles = _values.ParseScalar<Vector3>(r, Join(path, "rotation"));
        }
        if (json.TryGetProperty("scale", out var s))
        {
            node.Scale = _values.ParseScalar<Vector3>(s, Join(path, "scale"));
        }
    }

    private ComponentEntry ParseComponent(JsonElement json, string path)
    {
        Require(json.ValueKind == JsonValueKind.Object, path, "expected an object");
        CheckKeys(json, s_componentKeys, path);
        var typePath = Join(path, "type");
        Require(json.TryGetProperty("type", out var typeName) && typeName.ValueKind == JsonValueKind.String, typePath,
            "every component needs a \"type\" name");
        // Resolve reports failure by returning null and supplies the problem text, which is
        // rethrown with the path of the "type" value.
        var type = ComponentTypes.Resolve(typeName.GetString()!, out var problem) ?? throw new TemplateException(_file, typePath, problem);
        var entry = new ComponentEntry(type, path);
        if (json.TryGetProperty("enabled", out var enabled))
        {
            entry.Enabled = _values.ParseScalar<bool>(enabled, Join(path, "enabled"));
        }
        if (!json.TryGetProperty("fields", out var fields))
        {
            return entry;
        }
        var fieldsPath = Join(path, "fields");
        Require(fields.ValueKind == JsonValueKind.Object, fieldsPath, "expected an object of field values");
        foreach (var field in fields.EnumerateObject())
        {
            var fieldPath = Join(fieldsPath, field.Name);
            // The member is looked up on the resolved component type, and its declared type then
            // decides how the JSON value is read.
            var member = TemplateMembers.Find(type, field.Name)
                ?? throw new TemplateException(_file, fieldPath, $"{type.Name} has no settable field '{field.Name}'");
            // File order is kept and later used for setting, so if a name occurs twice the later
            // value is set last. The path is stored too, so that a setter failing during
            // instantiation can still be traced to its place in the file.
            entry.Fields.Add((member, _values.Parse(field.Value, TemplateMembers.TypeOf(member), fieldPath), fieldPath));
        }
        return entry;
    }

    /// <summary>
    /// Checks the references gathered by the value parser and gives each its target node. The type
    /// check uses the component types listed in the file, as no live objects exist yet.
    /// </summary>
    private void ResolveReferences(List<TemplateNode> roots, bool isScene)
    {
        foreach (var (targetPath, fieldType, jsonPath, bind) in _values.PendingReferences)
        {
            var node = FindNode(roots, targetPath, isScene)
                ?? throw new TemplateException(_file, jsonPath, $"reference '{targetPath}' names no object in this file");
            // GameObject and Transform are exempt because they come with the object itself and
            // need no entry in its component list. For other types a derived component or an
            // implementer of the interface is enough.
            if (fieldType != typeof(GameObject) && fieldType != typeof(Transform)
                && !node.Components.Exists(c => fieldType.IsAssignableFrom(c.Type)))
            {
                throw new TemplateException(_file, jsonPath, $"object '{targetPath}' has no component of type {fieldType.Name}");
            }
            bind(node);
        }
    }

    /// <summary>
    /// Follows child names separated by slashes; among siblings with the same name the first wins.
    /// In a scene "Tank/Turret" starts at the root named Tank and then takes its child Turret. In a
    /// single-object template the root is implied, so the same path looks for a child Tank below
    /// it, and an empty path or "." means the root itself.
    /// </summary>
    private static TemplateNode? FindNode(List<TemplateNode> roots, string path, bool isScene)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var start = 0;
        TemplateNode? current;
        if (isScene)
        {
            // A scene has no single root for an empty path to mean, so such a reference is
            // reported as naming no object.
            if (parts.Length == 0)
            {
                return null;
            }
            current = roots.Find(r => r.Name == parts[0]);
            start = 1;
        }
        else
        {
            current = roots[0];
        }
        for (var i = start; i < parts.Length && current is not null; i++)
        {
            if (parts[i] == ".")
            {
                continue;
            }
            current = current.Children.Find(c => c.Name == parts[i]);
        }
        return current;
    }

    private T Read<T>(JsonElement json, string key, T fallback, string path) =>
        json.TryGetProperty(key, out var value) ? _values.ParseScalar<T>(value, Join(path, key)) : fallback;

    // A layer is named as in the layer table; a bare number 0 to 31 is taken as it is.
    private int ReadLayer(JsonElement json, string path)
    {
        if (!json.TryGetProperty("layer", out var value))
        {
            return 0;
        }
        var field = Join(path, "layer");
        if (value.ValueKind == JsonValueKind.String)
        {
            var name = value.GetString()!;
            // Text is looked up as a name even when it looks like a number, so "5" is not layer 5
            // unless the table names it so. A negative result means the name is unknown.
            var layer = LayerTable.NameToLayer(name);
            var table = LayerTable.SourceFile.Length == 0 ? "the layer table" : LayerTable.SourceFile;
            Require(layer >= 0, field, $"unknown layer '{name}' (not named in {table})");
            return layer;
        }
        var number = _values.ParseScalar<int>(value, field);
        Require(number is >= 0 and < 32, field, "layers run from 0 to 31");
        return number;
    }

    /// <summary>
    /// Refusing unknown keys turns a misspelt key into an error; otherwise the default would be
    /// used without notice.
    /// </summary>
    private void CheckKeys(JsonElement json, HashSet<string> allowed, string path)
    {
        foreach (var property in json.EnumerateObject())
        {
            if (!allowed.Contains(property.Name))
            {
                throw new TemplateException(_file, Join(path, property.Name),
                    $"unknown key '{property.Name}' (expected one of {string.Join(", ", allowed)})");
            }
        }
    }

    private void Require(bool condition, string path, string problem)
    {
        if (!condition)
        {
            throw new TemplateException(_file, path, problem);
        }
    }

    private static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;
}
