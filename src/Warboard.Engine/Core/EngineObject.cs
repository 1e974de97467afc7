using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Warboard.Engine.Content;

namespace Warboard.Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null and reads as
/// false, so stale references read as empty instead of pointing at a dead object.
/// </summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    /// <summary>True once destruction has completed (end of frame, or DestroyImmediate).</summary>
    internal bool IsDestroyed { get; set; }

    /// <summary>True from the Destroy call until destruction completes.</summary>
    internal bool IsDestroyPending { get; set; }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aAlive = IsAlive(a);
        var bAlive = IsAlive(b);
        if (!aAlive || !bAlive)
        {
            return aAlive == bAlive;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && !IsAlive(this);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="t"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? o, float t = 0)
    {
        if (!IsAlive(o))
        {
            return;
        }
        World.Of(o!).Destroy(o!, t);
    }

    /// <summary>Destroys the object now. Prefer Destroy inside a frame.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (!IsAlive(o))
        {
            return;
        }
        World.Of(o!).DestroyNow(o!);
    }

    /// <summary>Clones an object tree; awake runs on the clone before this returns.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        if (!IsAlive(original))
        {
            throw new ArgumentException("Cannot instantiate a destroyed or null object.", nameof(original));
        }
        return ObjectCloner.Clone(original, parent);
    }

    /// <summary>Clones an object tree and places the copy at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = Instantiate(original, parent);
        clone.transform.SetPositionAndRotation(position, rotation);
        return clone;
    }

    /// <summary>Creates a copy of a loaded template (same as template.Instantiate).</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent);
    }

    /// <summary>Clones the object tree that holds <paramref name="original"/> and returns the matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        if (!IsAlive(original))
        {
            throw new ArgumentException("Cannot instantiate a destroyed or null component.", nameof(original));
        }
        var index = original.gameObject.IndexOfComponent(original);
        var clone = ObjectCloner.Clone(original.gameObject, parent);
        return (T)clone.ComponentAt(index);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        if (!IsAlive(target))
        {
            return;
        }
        target.transform.root.gameObject.DontDestroyOnLoadFlag = true;
    }

    /// <summary>The first active component of type T in the current world, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();

    /// <summary>Every active component of type T in the current world, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        World.Current.FindObjectsOfType(result);
        return result;
    }

    internal static bool IsAlive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;
}
