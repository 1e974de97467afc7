using System.Numerics;

namespace Warboard.Engine.Core;

// Cached world values. A change of local values or of the parent marks the transform stale, and
// with it every descendant that was current (below a stale transform everything is stale); a read
// brings the chain above it up to date first, then computes the asked value once from the same
// expression as the walk it replaces, so cached and walked values are the same bits.
// PERF: pushing staleness down on change was measured against comparing chain stamps on every
// read; with the list of current children it is as cheap in a battle and reads cost one flag.
public sealed partial class Transform
{
    private const byte HasPosition = 1;
    private const byte HasRotation = 2;
    private const byte HasScale = 4;
    private const byte HasMatrix = 8;

    private bool _worldStale = true;
    // The children brought up to date since this transform was last marked: every current child is
    // in it, so marking visits only what it must. A child sits in its parent's list at most once.
    private List<Transform>? _currentChildren;
    private bool _listedInParent;
    private byte _worldHas;
    private long _worldChangedAt;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;
    private Matrix4x4 _worldMatrix;
    // The colliders on this object: a change of the world placement tells them, so the physics
    // step takes again only the colliders that moved.
    private List<Physics.Collider>? _colliders;

    /// <summary>
    /// The latest <see cref="LastChange"/> stamp of this transform or any ancestor: it differs from
    /// an earlier read exactly when the world placement may have changed since.
    /// </summary>
    internal long WorldChangedAt
    {
        get
        {
            if (_worldStale)
            {
                Refresh();
            }
            return _worldChangedAt;
        }
    }

    /// <summary>True when this transform or one of its ancestors changed after <paramref name="stamp"/>.</summary>
    internal bool ChangedSince(long stamp) => WorldChangedAt > stamp;

    /// <summary>Local-to-world matrix in System.Numerics row-vector form (Vector3.Transform(p, m) == TransformPoint(p)).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldStale)
            {
                Refresh();
            }
            if ((_worldHas & HasMatrix) == 0)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _worldMatrix = _parent is null ? local : local * _parent.localToWorldMatrix;
                _worldHas |= HasMatrix;
            }
            return _worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    // PERF: the world position is the parent's point walk of the local position, as before; only
    // its repetition is saved, since composing cached matrices would round differently.
    private Vector3 WorldPosition()
    {
        if (_worldStale)
        {
            Refresh();
        }
        if ((_worldHas & HasPosition) == 0)
        {
            _worldPosition = _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
            _worldHas |= HasPosition;
        }
        return _worldPosition;
    }

    private Quaternion WorldRotation()
    {
        if (_worldStale)
        {
            Refresh();
        }
        if ((_worldHas & HasRotation) == 0)
        {
            _worldRotation = _parent is null ? _localRotation : Quaternion.Normalize(_parent.WorldRotation() * _localRotation);
            _worldHas |= HasRotation;
        }
        return _worldRotation;
    }

    private Vector3 WorldScale()
    {
        if (_worldStale)
        {
            Refresh();
        }
        if ((_worldHas & HasScale) == 0)
        {
            _worldScale = _parent is null ? _localScale : _parent.WorldScale() * _localScale;
            _worldHas |= HasScale;
        }
        return _worldScale;
    }

    // Brings the ancestors up to date first, so a current transform never sits below a stale one.
    private void Refresh()
    {
        var stamp = ChangedAt;
        var parent = _parent;
        if (parent is not null)
        {
            if (parent._worldStale)
            {
                parent.Refresh();
            }
            if (!_listedInParent)
            {
                (parent._currentChildren ??= new List<Transform>()).Add(this);
                _listedInParent = true;
            }
            stamp = Math.Max(stamp, parent._worldChangedAt);
        }
        _worldChangedAt = stamp;
        _worldHas = 0;
        _worldStale = false;
    }

    private void MarkWorldStale()
    {
        if (_worldStale)
        {
            return;
        }
        _worldStale = true;
        var colliders = _colliders;
        if (colliders is not null)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                colliders[i].RequestShapeGather();
            }
        }
        // PERF: a moving unit's parts that nobody reads stay stale and are never visited.
        var current = _currentChildren;
        if (current is null || current.Count == 0)
        {
            return;
        }
        for (var i = 0; i < current.Count; i++)
        {
            var child = current[i];
            child._listedInParent = false;
            child.MarkWorldStale();
        }
        current.Clear();
    }

    internal void AddCollider(Physics.Collider collider) => (_colliders ??= new List<Physics.Collider>()).Add(collider);

    internal void RemoveCollider(Physics.Collider collider)
    {
        if (_colliders is not null)
        {
            ReferenceList.Remove(_colliders, collider);
        }
    }

    // A child leaving its parent leaves the parent's list of current children too.
    private void UnlistFromParent()
    {
        if (_listedInParent && _parent?._currentChildren is { } list)
        {
            ReferenceList.Remove(list, this);
        }
        _listedInParent = false;
    }
}
