/*
 * Picks by reflection the fields that ObjectCloner copies, and caches them per type. Callers share
 * the cached array and must not change it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Warboard.Engine.Core;

/// <summary>The authored fields of a component type: public ones and private ones marked [SerializeField].</summary>
internal static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_cache = new();

    public static FieldInfo[] Of(Type type) => s_cache.GetOrAdd(type, Collect);

    public static bool IsSerialized(FieldInfo field) =>
        !field.IsStatic && !field.IsInitOnly && !field.IsLiteral && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false));

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        // Reflection does not return a base class's private fields, so each level is read
        // separately, most derived first, and DeclaredOnly prevents duplicates. The walk stops at
        // the engine's base types, leaving their own fields out.
        for (var t = type; t is not null && t != typeof(MonoBehaviour) && t != typeof(Behaviour)
            && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
                | BindingFlags.DeclaredOnly))
            {
                if (IsSerialized(field))
                {
                    result.Add(field);
                }
            }
        }
        return result.ToArray();
    }
}
