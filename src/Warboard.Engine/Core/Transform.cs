/*
 * Keeps the object tree and converts placement between local and world space. What is stored is
 * each transform's local position, rotation and scale plus its parent; world getters read values
 * cached from the parent chain, and world setters turn their input into local values. Local
 * setters and parent changes end in Touch, which takes a new stamp and marks cached world values
 * stale. SetParent rejects cycles and can keep the world placement, while Reparent makes the
 * actual move between child lists and the world's root list.
 */
using System.Numerics;

namespace Warboard.Engine.Core;

/// <summary>
/// Position, rotation and scale in a parent/child tree. Left-handed like the authoring tools:
/// +X right, +Y up, +Z forward; Euler angles in degrees, applied Z, then X, then Y.
/// </summary>
public sealed partial class Transform : Component, IEnumerable<Transform>
{
    /// <summary>
    /// In sibling order. Reparent and DetachFromParent change it together with the child's _parent,
    /// so both directions of the tree agree.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    internal Transform()
    {
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public int childCount => _children.Count;

    public Vector3 position
    {
        get => WorldPosition();
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => WorldRotation();
        // World rotation is parent times local, so the local one is the inverse parent rotation
        // times the world one. Normalizing keeps rounding errors from building up over repeated
        // turns.
        set => localRotation = _parent is null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
    }

    public Vector3 eulerAngles
    {
        get => RotationMath.ToEuler(rotation);
        set => rotation = RotationMath.FromEuler(value);
    }

    public Vector3 localEulerAngles
    {
        get => RotationMath.ToEuler(localRotation);
        set => localRotation = RotationMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 lossyScale => WorldScale();

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        // The current roll is not kept: only the direction and world up enter the result.
        set => rotation = RotationMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Room for this many children, for a pool whose copies come back under it while a battle runs.</summary>
    public void ReserveChildren(int count)
    {
        // Both lists need the room: a child joins the second one when its world values are first
        // read after a change, which would otherwise grow that list later.
        _children.EnsureCapacity(count);
        (_currentChildren ??= new List<Transform>()).EnsureCapacity(count);
    }

    /// <summary>
    /// Roots have no parent list to search, so the world holds their order.
    /// </summary>
    public int GetSiblingIndex() => _parent is null ? gameObject.World.RootIndex(gameObject) : ReferenceList.IndexOf(_parent._children, this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            gameObject.World.MoveRoot(gameObject, index);
            return;
        }
        var siblings = _parent._children;
        // Removing first makes the index count the other siblings only. Of three children,
        // int.MaxValue clamps to 2 and lands last. No stamp is taken, since order does not affect
        // placement.
        ReferenceList.Remove(siblings, this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name, or by a path of names "a/b/c" (inactive ones included).</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Empty parts are dropped, so "/a//b" equals "a/b" and an empty path returns this
        // transform. Each step follows the first child of that name and does not go back to try a
        // namesake.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindDirectChild(part);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which lets SetParent refuse both itself and its
    /// descendants with one test.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent))
        {
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");
            return;
        }
        // Read before the move, because afterwards these getters would go through the new parent.
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        Reparent(newParent);
        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
            // Scale has no world setter, so it is divided by hand: world scale 2 under a parent of
            // scale 4 becomes local 0.5. An axis where the parent's scale is 0 becomes 0.
            localScale = newParent is null ? worldScale : SafeDivide(worldScale, newParent.lossyScale);
        }
        gameObject.World.RefreshActivation(gameObject);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>
    /// A relative move follows this transform's rotation but not its scale, so its length stays in
    /// world units.
    /// </summary>
    public void Translate(Vector3 translation, bool relativeToSelf = true) =>
        position += relativeToSelf ? Vector3.Transform(translation, rotation) : translation;

    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var delta = RotationMath.FromEuler(eulerDegrees);
        if (relativeToSelf)
        {
            // Multiplying on the right turns about the transform's own axes; on the left, as
            // below, about the world's.
            localRotation = Quaternion.Normalize(localRotation * delta);
            return;
        }
        rotation = delta * rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/> (world), keeping up near world up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays as it is.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        rotation = RotationMath.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Turns around a world point and axis by <paramref name="degrees"/>, moving and rotating together.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        // Only the offset from the point is turned: at (2,0,0), half a turn about Y around (1,0,0)
        // flips the offset (1,0,0) and gives (0,0,0).
        position = point + Vector3.Transform(position - point, turn);
        rotation = turn * rotation;
    }

    public Vector3 TransformPoint(Vector3 localPoint)
    {
        // Scale, then rotate, then move, and repeat in each ancestor. With scale 2, no rotation
        // and position (5,0,0), the point (1,0,0) becomes (7,0,0) in the parent.
        var inParent = localPosition + Vector3.Transform(localScale * localPoint, localRotation);
        return _parent is null ? inParent : _parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        // Undoes TransformPoint in reverse: the outermost ancestor first, then move, rotation and
        // scale here. An axis with scale 0 yields 0, so such points do not survive a round trip.
        var inParent = _parent is null ? worldPoint : _parent.InverseTransformPoint(worldPoint);
        var unrotated = Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation));
        return SafeDivide(unrotated, localScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>
    /// Subtracting the transformed origin cancels the translation and leaves rotation and scale,
    /// unlike TransformDirection, which keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 vector) => TransformPoint(vector) - TransformPoint(Vector3.Zero);

    /// <summary>The direct children in sibling order; a struct enumerator, so foreach allocates nothing.</summary>
    public List<Transform>.Enumerator GetEnumerator() => _children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => _children.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _children.GetEnumerator();

    /// <summary>
    /// The live list, not a copy: reparenting a child while walking it shifts the entries.
    /// </summary>
    internal List<Transform> Children => _children;

    /// <summary>Moves this transform under a new parent without touching its local values or hooks.</summary>
    internal void Reparent(Transform? newParent)
    {
        // The hooks run while _parent still holds the old parent.
        NotifyParentChanged(this);
        var world = gameObject.World;
        if (_parent is null)
        {
            world.RemoveRoot(gameObject);
        }
        else
        {
            // Must come before _parent changes, since it finds the list to leave through _parent.
            UnlistFromParent();
            ReferenceList.Remove(_parent._children, this);
        }
        _parent = newParent;
        // Even with the same local values the world placement may differ now, so the cached values
        // here and below must go stale.
        Touch();
        if (newParent is null)
        {
            world.AddRoot(gameObject);
            return;
        }
        newParent._children.Add(this);
    }

    /// <summary>
    /// Unlike Reparent, adds the object to no new list and calls no parent hooks; afterwards it is
    /// neither a child nor re-added as a root.
    /// </summary>
    internal void DetachFromParent()
    {
        if (_parent is null)
        {
            gameObject.World.RemoveRoot(gameObject);
            return;
        }
        UnlistFromParent();
        ReferenceList.Remove(_parent._children, this);
        _parent = null;
        Touch();
    }

    // Every component below a moved transform hears of it (colliders look their body up again).
    private static void NotifyParentChanged(Transform moved)
    {
        var go = moved.gameObject;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            go.ComponentAt(i).OnParentChanged();
        }
        for (var i = 0; i < moved._children.Count; i++)
        {
            NotifyParentChanged(moved._children[i]);
        }
    }

    private Transform? FindDirectChild(string childName)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].gameObject.name == childName)
            {
                return _children[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Divides per axis and gives 0 where the divisor is 0, keeping infinities and NaN from zero
    /// scales out of local values: (4,6,8) by (2,0,4) is (2,0,2).
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X,
        b.Y == 0 ? 0 : a.Y / b.Y,
        b.Z == 0 ? 0 : a.Z / b.Z);
}
