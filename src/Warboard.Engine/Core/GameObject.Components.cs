/*
 * Answers which components of a given class or interface sit on an object, below it or above it,
 * leaving out destroyed ones. The generic single lookup remembers its last answer per object, and
 * the child and parent searches go through it on each object they visit. The searches that return
 * several results share one private collector, which appends to a list that the public entry
 * points create or clear first. Unless inactive objects are asked for, the downward searches drop
 * an inactive object with its whole subtree, while the upward ones skip only that object.
 */
using System.Runtime.CompilerServices;

namespace Warboard.Engine.Core;

// Component lookups. They walk the component lists directly; no LINQ so hot callers stay allocation-free.
public sealed partial class GameObject
{
    // PERF: the last type asked for and the answer, kept while the components stay the same and the
    // answer lives; sensors ask an entity's object for the same component at every contact.
    private Type? _lookupType;
    /// <summary>
    /// Null is a remembered answer too: with a matching type and version it means the object has no
    /// such component.
    /// </summary>
    private Component? _lookupFound;
    private int _lookupVersion = -1;

    public T? GetComponent<T>() where T : class
    {
        // The version changes when a component is added or removed, but a component can be marked
        // destroyed while still in the list, so a remembered one is checked again here.
        if (ReferenceEquals(_lookupType, typeof(T)) && _lookupVersion == ComponentsVersion
            && (_lookupFound is null || !_lookupFound.IsDestroyed))
        {
            // The unchecked cast holds because the stored component passed the "is T" test below
            // for this same type.
            return Unsafe.As<T>(_lookupFound);
        }
        Component? found = null;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T && !_components[i].IsDestroyed)
            {
                found = _components[i];
                break;
            }
        }
        _lookupType = typeof(T);
        _lookupFound = found;
        _lookupVersion = ComponentsVersion;
        return Unsafe.As<T>(found);
    }

    public Component? GetComponent(Type type)
    {
        // Walks the list on each call, neither reading nor replacing the remembered generic
        // lookup.
        for (var i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed)
            {
                return _components[i];
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) so callers can reuse one list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        CollectOwn(results);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Each child finishes its own subtree before the next sibling is tried, so a deep match
        // under child 0 wins over a direct match on child 1.
        for (var i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first), depth first in sibling order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    /// <summary>This object's component or the nearest ancestor's (active objects only, as with children).</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy)
            {
                // Moves on to the parent instead of ending the search: an inactive object under an
                // active parent still gets the parent's component.
                continue;
            }
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var t = transform; t is not null; t = t.parent)
        {
            if (includeInactive || t.gameObject.activeInHierarchy)
            {
                // Appends, nearest object first; GetComponents would clear what the lower levels
                // had added.
                t.gameObject.CollectOwn(result);
            }
        }
        return result.ToArray();
    }

    private void CollectOwn<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        CollectOwn(results);
        // The object's own matches go in before its children's: for A with children B and D, and C
        // under B, the order is A, B, C, D.
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.CollectInChildren(includeInactive, results);
        }
    }
}
