/*
 * Walks a tree of UI objects recursively, either painting it or finding the graphic under a point.
 * Draw paints an object's own graphics before its children, so later ones cover earlier ones;
 * Raycast visits children last to first and then the object's own graphics, so the first hit is
 * the one on top. Both prune whole subtrees and share the rules in OwnsSorting and EnabledMask,
 * which keeps what can be hit in step with what is clipped.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

// Walks of a canvas subtree: drawing in hierarchy order and hit testing in the reverse order.
internal static class UIWalk
{
    /// <summary>The product of the alphas of every canvas group above <paramref name="go"/> (not its own).</summary>
    public static float AncestorAlpha(GameObject go)
    {
        // Starts at the parent because Draw multiplies in the object's own group; including it
        // here would count it twice when the result is passed to Draw.
        var alpha = 1f;
        for (var t = go.transform.parent; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is not null)
            {
                alpha *= group.alpha;
            }
        }
        return alpha;
    }

    /// <summary>False when a canvas group above <paramref name="go"/> (not its own) blocks pointer input.</summary>
    public static bool AncestorsBlockRaycasts(GameObject go)
    {
        for (var t = go.transform.parent; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is not null && !group.blocksRaycasts)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A nested canvas that overrides sorting is skipped along with its subtree; it is painted only
    /// by a call that passes it as the root.
    /// </summary>
    public static void Draw(GameObject go, DrawList list, float alpha, bool isCanvasRoot)
    {
        if (!go.activeInHierarchy || (!isCanvasRoot && OwnsSorting(go)))
        {
            return;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            // Group alphas multiply down the tree: 0.5 inside 0.5 paints at 0.25. At zero the
            // whole subtree is skipped, since no child can raise it again.
            alpha *= group.alpha;
        }
        if (alpha <= 0f)
        {
            return;
        }
        var mask = EnabledMask(go);
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is Graphic g && g.enabled && !g.IsDestroyed && (mask is null || mask.showMaskGraphic))
            {
                g.Paint(list, alpha);
            }
        }
        // The clip is pushed after the object's own graphics, so it limits only the children. The
        // early returns above come before the push, which keeps it paired with the pop below.
        if (mask is not null)
        {
            var r = mask.clipRect;
            list.PushClip(r.x, r.y, r.width, r.height);
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Draw(children[i].gameObject, list, alpha, isCanvasRoot: false);
        }
        if (mask is not null)
        {
            list.PopClip();
        }
    }

    /// <summary>The top-most raycast target under the point in this subtree, drawn-last first.</summary>
    public static Graphic? Raycast(GameObject go, Vector2 point, bool isCanvasRoot)
    {
        if (!go.activeInHierarchy || (!isCanvasRoot && OwnsSorting(go)))
        {
            return null;
        }
        var group = go.GetComponent<CanvasGroup>();
        // A group that does not block raycasts removes its whole subtree from hit testing, and a
        // group further down cannot opt back in.
        if (group is not null && !group.blocksRaycasts)
        {
            return null;
        }
        var mask = EnabledMask(go);
        // Unlike in Draw, the mask here also limits the object's own graphics, not just its
        // children.
        if (mask is not null && !mask.clipRect.Contains(point))
        {
            return null;
        }
        var children = go.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Raycast(children[i].gameObject, point, isCanvasRoot: false);
            if (hit is not null)
            {
                return hit;
            }
        }
        for (var i = go.ComponentCount - 1; i >= 0; i--)
        {
            if (go.ComponentAt(i) is Graphic g && IsHit(g, point))
            {
                return g;
            }
        }
        return null;
    }

    private static bool IsHit(Graphic g, Vector2 point)
    {
        if (!g.enabled || g.IsDestroyed || !g.raycastTarget || !g.rectTransform.worldRect.Contains(point))
        {
            return false;
        }
        var go = g.gameObject;
        // Filters on the same object can each veto the hit. A disabled Behaviour has no say, while
        // a filter that is not a Behaviour is always asked.
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.ComponentAt(i);
            if (c is IRaycastFilter filter && (c is not Behaviour b || b.enabled) && !filter.IsRaycastLocationValid(point))
            {
                return false;
            }
        }
        return true;
    }

    private static bool OwnsSorting(GameObject go)
    {
        var canvas = go.GetComponent<Canvas>();
        // Disabling the canvas or its override returns the subtree to the walk of the canvas
        // above.
        return canvas is not null && canvas.enabled && canvas.overrideSorting;
    }

    /// <summary>
    /// The first enabled mask in component order decides; further masks on the object are ignored.
    /// </summary>
    private static Mask? EnabledMask(GameObject go)
    {
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is Mask m && m.enabled && !m.IsDestroyed)
            {
                return m;
            }
        }
        return null;
    }
}
