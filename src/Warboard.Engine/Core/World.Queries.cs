/*
 * Answers lookups by walking the object trees from the root list, with no index kept between
 * calls. Name and tag searches share one recursive walk that returns the first active match, while
 * a name containing a slash is resolved as a path from a root. Type searches hand each root to its
 * own component lookup. The graphics walk fills a list in which a parent's graphics precede those
 * of its children.
 */
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Core;

// Hierarchy walks: find by name/tag/type and the draw-order collection of 2-D graphics.
internal sealed partial class World
{
    public GameObject? Find(string name)
    {
        // A leading slash limits the search to roots: "/A" matches only a root named A, while "A"
        // matches at any depth.
        if (name.Contains('/'))
        {
            return FindByPath(name);
        }
        return FindActiveInRoots(name, byTag: false);
    }

    public GameObject? FindWithTag(string tag) => FindActiveInRoots(tag, byTag: true);

    public T? FindObjectOfType<T>() where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Matches are appended and earlier contents of the list stay, unlike CollectGraphics, which
    /// clears its list first.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        var scratch = new List<T>();
        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetComponentsInChildren(false, scratch);
            results.AddRange(scratch);
        }
    }

    /// <summary>Active, enabled graphics in hierarchy order (roots by creation, children by sibling index).</summary>
    public void CollectGraphics(List<Graphic2D> results)
    {
        results.Clear();
        for (var i = 0; i < _roots.Count; i++)
        {
            CollectGraphics(_roots[i], results);
        }
    }

    private static void CollectGraphics(GameObject go, List<Graphic2D> results)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        for (var i = 0; i < go.ComponentCount; i++)
        {
            // Tests the delivered enable state, not the enabled flag, so a graphic counts only
            // once SyncLifecycle has switched it on.
            if (go.ComponentAt(i) is Graphic2D g && g.EnabledDelivered && !g.IsDestroyed)
            {
                results.Add(g);
            }
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectGraphics(children[i].gameObject, results);
        }
    }

    /// <summary>
    /// For "/A/B/C" the root name is "A" and "B/C" is looked up below it. Several roots may share a
    /// name, so a missing or inactive result moves on to the next one.
    /// </summary>
    private GameObject? FindByPath(string path)
    {
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        for (var i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (root.name != rootName || !root.activeInHierarchy)
            {
                continue;
            }
            var found = slash < 0 ? root.transform : root.transform.Find(trimmed[(slash + 1)..]);
            if (found is not null && found.gameObject.activeInHierarchy)
            {
                return found.gameObject;
            }
        }
        return null;
    }

    /// <summary>
    /// One root's whole tree is searched before the next root, so a deep match under the first root
    /// wins over a second root that matches itself.
    /// </summary>
    private GameObject? FindActiveInRoots(string key, bool byTag)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindActive(_roots[i], key, byTag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    // Depth first, skipping inactive subtrees; matches the name, or the tag when byTag is set.
    private static GameObject? FindActive(GameObject go, string key, bool byTag)
    {
        if (!go.activeInHierarchy)
        {
            return null;
        }
        // The object is tested before its children, so a parent wins over a descendant with the
        // same name or tag.
        if (byTag ? go.CompareTag(key) : go.name == key)
        {
            return go;
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i].gameObject, key, byTag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
