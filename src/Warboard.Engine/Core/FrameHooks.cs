using System.Reflection;

namespace Warboard.Engine.Core;

/// <summary>
/// Which per-step hooks a behaviour type overrides, found once per type, so each step walks only the
/// behaviours that have something to do in it.
/// </summary>
internal static class FrameHooks
{
    public const int FixedUpdate = 1;
    public const int Update = 2;
    public const int LateUpdate = 4;

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<Type, int> s_masks = new();

    public static int Of(Type type)
    {
        if (s_masks.TryGetValue(type, out var mask))
        {
            return mask;
        }
        mask = (Overrides(type, nameof(FixedUpdate)) ? FixedUpdate : 0)
            | (Overrides(type, nameof(Update)) ? Update : 0)
            | (Overrides(type, nameof(LateUpdate)) ? LateUpdate : 0);
        s_masks.Add(type, mask);
        return mask;
    }

    // A type that only inherits the empty hook of MonoBehaviour has nothing to run in that step.
    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, Flags, Type.EmptyTypes) is not { } method || method.DeclaringType != typeof(MonoBehaviour);
}
