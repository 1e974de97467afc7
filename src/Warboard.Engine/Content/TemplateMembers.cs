/*
 * Connects member names in template files to reflection. The parsers call Find and TypeOf while
 * loading, to check a name and learn what type its value must have, and Set writes the value when
 * a copy is built.
 */
using System.Reflection;
using Warboard.Engine.Core;

namespace Warboard.Engine.Content;

/// <summary>Finds the members a template may set: public fields and properties, and [SerializeField] private fields.</summary>
internal static class TemplateMembers
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static MemberInfo? Find(Type type, string name)
    {
        // Walks up one class at a time because reflection on a derived type does not return
        // private fields of its bases. The nearest declaration decides: if it is not settable the
        // result is null, even when a base has a settable member of that name.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, Instance);
            if (field is not null)
            {
                return SerializedFields.IsSerialized(field) ? field : null;
            }
            var property = t.GetProperty(name, Instance);
            if (property is not null)
            {
                return property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0 ? property : null;
            }
        }
        return null;
    }

    public static Type TypeOf(MemberInfo member) => member switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        _ => throw new ArgumentException("Not a field or property.", nameof(member)),
    };

    public static void Set(MemberInfo member, object target, object? value)
    {
        switch (member)
        {
            case FieldInfo f:
                f.SetValue(target, value);
                break;
            case PropertyInfo p:
                p.SetValue(target, value);
                break;
        }
    }
}
