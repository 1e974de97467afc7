/*
 * Looks a name up in the registered table first and, failing that, scans the loaded assemblies for
 * a full name or an unshared short name. Registration and scan apply the same usability test, so
 * both routes yield only types that pass it. The scan runs afresh on each call, so assemblies
 * loaded later are seen.
 */
using System.Reflection;
using Warboard.Engine.Core;

namespace Warboard.Engine.Content;

/// <summary>
/// Turns the type names written in templates into component types: a registered short name, a full
/// type name in any loaded assembly, or a class name that only one loaded component type has.
/// </summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> s_registered = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    public static void Register(string name, Type type)
    {
        if (!IsUsable(type))
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }
        lock (s_lock)
        {
            // Registering a name again replaces its type. An entry here wins over the scan, so it
            // also settles a short name that several types share.
            s_registered[name] = type;
        }
    }

    public static void Register<T>() where T : Component => Register(typeof(T).Name, typeof(T));

    /// <summary>The component type for <paramref name="name"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static Type? Resolve(string name, out string problem)
    {
        problem = string.Empty;
        lock (s_lock)
        {
            if (s_registered.TryGetValue(name, out var registered))
            {
                return registered;
            }
        }
        var matches = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var exact = assembly.GetType(name, throwOnError: false);
            if (exact is not null && IsUsable(exact))
            {
                // An exact hit ends the search at once and drops short-name matches gathered from
                // earlier assemblies.
                return exact;
            }
            CollectShortNameMatches(assembly, name, matches);
        }
        if (matches.Count == 1)
        {
            return matches[0];
        }
        problem = matches.Count == 0
            ? $"unknown component type '{name}'"
            : $"component type '{name}' is ambiguous ({string.Join(", ", matches.Select(m => m.FullName))}); use the full name";
        return null;
    }

    private static void CollectShortNameMatches(Assembly assembly, string name, List<Type> matches)
    {
        // Type.Name carries no namespace, so a dotted name such as
        // Warboard.Engine.Audio.AudioSource could only match through the exact lookup.
        if (name.Contains('.') || assembly.IsDynamic)
        {
            return;
        }
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // The exception still carries the types that did load, with null for the others, hence
            // the null test below.
            types = e.Types;
        }
        foreach (var type in types)
        {
            if (type is not null && type.Name == name && IsUsable(type))
            {
                matches.Add(type);
            }
        }
    }

    /// <summary>
    /// Transform, abstract types and types without a public parameterless constructor are passed
    /// over, so Resolve reports them as unknown even though the name exists.
    /// </summary>
    private static bool IsUsable(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && type != typeof(Transform)
        && type.GetConstructor(Type.EmptyTypes) is not null;
}
