using System.Reflection;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>
/// Which trigger callbacks a behaviour type overrides, as bits per phase. Looked up once per type,
/// so a contact reaches only the behaviours that handle it.
/// </summary>
internal static class TriggerHandlers
{
    public const int Enter = 1 << (int)TriggerPhase.Enter;
    public const int Stay = 1 << (int)TriggerPhase.Stay;
    public const int Exit = 1 << (int)TriggerPhase.Exit;

    private static readonly Dictionary<Type, int> s_masks = new();
    private static readonly Type[] s_colliderArgument = { typeof(Collider) };

    public static int Bit(TriggerPhase phase) => 1 << (int)phase;

    public static int Of(Type type)
    {
        lock (s_masks)
        {
            if (!s_masks.TryGetValue(type, out var mask))
            {
                mask = Overrides(type, "OnTriggerEnter", Enter) | Overrides(type, "OnTriggerStay", Stay) | Overrides(type, "OnTriggerExit", Exit);
                s_masks[type] = mask;
            }
            return mask;
        }
    }

    private static int Overrides(Type type, string name, int bit)
    {
        try
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, s_colliderArgument);
            return method is not null && method.DeclaringType != typeof(MonoBehaviour) ? bit : 0;
        }
        catch (AmbiguousMatchException)
        {
            // A method hiding the callback by name: deliver, as the type clearly means to handle it.
            return bit;
        }
    }
}
