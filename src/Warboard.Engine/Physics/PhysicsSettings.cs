/*
 * Awake pushes the authored values into the PhysicsScene of the object's own world, once the parse
 * helpers have turned each pair's text into two layer numbers.
 */
using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>
/// Scene-authored physics settings, applied when the object wakes: gravity and the layer pairs
/// that never meet, each written "A:B" with layer names or numbers.
/// </summary>
public sealed class PhysicsSettings : MonoBehaviour
{
    public Vector3 gravity = new(0, -9.81f, 0);
    public List<string> ignoredLayerPairs = new();

    protected override void Awake()
    {
        var scene = PhysicsScene.Of(gameObject.World);
        scene.Gravity = gravity;
        foreach (var pair in ignoredLayerPairs)
        {
            // A bad pair is logged and skipped, so the remaining pairs still apply.
            if (!TryParsePair(pair, out var a, out var b))
            {
                Log.Error($"PhysicsSettings on '{name}': '{pair}' is not a pair of layers like \"Player:Enemy\".");
                continue;
            }
            scene.IgnoreLayerCollision(a, b, true);
        }
    }

    internal static bool TryParsePair(string text, out int a, out int b)
    {
        a = b = -1;
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        // Requiring colon > 0 rejects both a missing colon and an empty first half. The out values
        // mean something only when this returns true.
        return colon > 0 && TryParseLayer(text[..colon].Trim(), out a) && TryParseLayer(text[(colon + 1)..].Trim(), out b);
    }

    private static bool TryParseLayer(string text, out int layer)
    {
        // NumberStyles.None takes digits only, so "-1" is looked up as a name, while "32" parses
        // and is refused by the range check.
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out layer))
        {
            return layer is >= 0 and < 32;
        }
        layer = LayerMask.NameToLayer(text);
        return layer >= 0;
    }
}
