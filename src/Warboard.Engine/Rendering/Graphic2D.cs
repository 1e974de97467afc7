using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Rendering;

/// <summary>
/// A behaviour that paints into the frame's draw list. Every active, enabled graphic draws once per
/// frame in hierarchy order, stably sorted by <see cref="sortingOrder"/> (lower first, so higher on top).
/// </summary>
public abstract class Graphic2D : MonoBehaviour
{
    public int sortingOrder;

    public abstract void Draw(DrawList list);

    /// <summary>
    /// True when this graphic covers <paramref name="screenPoint"/> and keeps pointer input there from the UI
    /// drawn below it (an overlay). A canvas group on the object or above it with blocksRaycasts off lets input through.
    /// </summary>
    public virtual bool BlocksPointer(Vector2 screenPoint) => false;
}
