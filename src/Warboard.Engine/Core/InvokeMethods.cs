using System.Reflection;

namespace Warboard.Engine.Core;

/// <summary>
/// Finds the parameterless method a behaviour invokes by name, once per (type, name), and keeps an
/// open delegate to it so each call is a plain delegate call.
/// </summary>
internal static class InvokeMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<(Type Type, string Name), Action<MonoBehaviour>?> s_cache = new();
    private static readonly MethodInfo s_bind = typeof(InvokeMethods).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>The call for <paramref name="name"/> on <paramref name="type"/>, or null when it has no such parameterless method.</summary>
    public static Action<MonoBehaviour>? Find(Type type, string name)
    {
        var key = (type, name);
        if (s_cache.TryGetValue(key, out var call))
        {
            return call;
        }
        var method = FindMethod(type, name);
        call = method is null ? null : (Action<MonoBehaviour>)s_bind.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
        s_cache.Add(key, call);
        return call;
    }

    // The most derived declaration wins, so an override is found before the method it overrides.
    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Flags))
            {
                if (method.Name == name && method.GetParameters().Length == 0 && !method.IsGenericMethodDefinition)
                {
                    return method;
                }
            }
        }
        return null;
    }

    private static Action<MonoBehaviour> Bind<T>(MethodInfo method) where T : class
    {
        if (method.ReturnType == typeof(void))
        {
            var action = method.CreateDelegate<Action<T>>();
            return b => action((T)(object)b);
        }
        // A method with a result is called for its effect; the result is dropped.
        return b => method.Invoke(b, null);
    }
}
