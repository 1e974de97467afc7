using Warboard.Engine.Rendering;

namespace Warboard.Engine.Core;

// Hierarchy walks: find by name/tag/type and the draw-order collection of 2-D graphics.
internal sealed partial class World
{
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            return FindByPath(name);
        }
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindActive(_roots[i], name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindActiveWithTag(_roots[i], tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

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

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.activeInHierarchy)
        {
            return null;
        }
        if (go.name == name)
        {
            return go;
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i].gameObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindActiveWithTag(GameObject go, string tag)
    {
        if (!go.activeInHierarchy)
        {
            return null;
        }
        if (go.CompareTag(tag))
        {
            return go;
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActiveWithTag(children[i].gameObject, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
