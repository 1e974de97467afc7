using System.Numerics;
using System.Runtime.CompilerServices;

namespace Warboard.Engine.Physics;

/// <summary>The first half of a step: free bodies move, and every live collider's proxy is brought up to date.</summary>
internal sealed partial class PhysicsScene
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MoveFreeBodies(float dt)
    {
        var kept = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsDestroyed)
            {
                continue;
            }
            // PERF: destroyed bodies leave in the same walk; a reference store only when one did.
            if (kept != i)
            {
                _bodies[kept] = body;
            }
            kept++;
            if (body.isKinematic || !body.IsLive)
            {
                continue;
            }
            if (body.useGravity)
            {
                body.velocity += Gravity * dt;
            }
            if (body.drag > 0)
            {
                body.velocity *= MathF.Max(0, 1 - body.drag * dt);
            }
            if (body.velocity != Vector3.Zero)
            {
                body.position += body.velocity * dt;
            }
        }
        _bodies.RemoveRange(kept, _bodies.Count - kept);
    }

    // PERF: compiled fully optimized at first call; a short battle otherwise spends its first
    // seconds in the unoptimized first tier of these loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void GatherLiveShapes()
    {
        if (_order.Length < _colliders.Count)
        {
            _order = new int[Math.Max(_colliders.Count, _order.Length * 2)];
        }
        _liveCount = 0;
        _staysHeard = false;
        _proxies.Changed.Clear();
        var kept = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!collider.IsDestroyed)
            {
                // PERF: a reference store into an array checks its type; most steps keep every collider in place.
                if (kept != i)
                {
                    _colliders[kept] = collider;
                }
                kept++;
            }
            var proxy = collider.Proxy;
            // PERF: a collider without a proxy that was not live when its state last changed is still
            // off (coming alive always tells it), so pooled ones cost no look at their object.
            var live = (proxy >= 0 || collider.WasLive) && collider.IsLive;
            // Off, or off and on again since the last step: its contacts end silently.
            if (proxy >= 0 && (!live || _proxies.Epochs[proxy] != collider.Epoch))
            {
                _proxies.Kill(proxy);
                collider.Proxy = proxy = -1;
            }
            if (!live)
            {
                continue;
            }
            if (proxy < 0)
            {
                collider.Proxy = proxy = _proxies.Allocate(collider);
                Take(collider, proxy, fresh: true);
            }
            else
            {
                Take(collider, proxy, fresh: false);
            }
            _order[_liveCount++] = proxy;
        }
        _colliders.RemoveRange(kept, _colliders.Count - kept);
        _everythingMoved = false;
    }

    // Reads what the pair tests need about a live collider and flags what changed since the last step.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Take(Collider collider, int proxy, bool fresh)
    {
        var body = collider.Body;
        var liveBody = body is not null && body.IsLive ? body : null;
        var layer = collider.gameObject.layer & 31;
        // PERF: who hears a contact is read once per step, not per pair.
        var handlers = collider.Handlers;
        _proxies.Handlers[proxy] = handlers;
        _staysHeard |= (handlers & TriggerHandlers.Stay) != 0;
        byte flags = fresh ? (byte)(ColliderProxies.Moved | ColliderProxies.Escaped) : (byte)0;
        if (!fresh && (_everythingMoved || layer != _proxies.Layers[proxy] || collider.isTrigger != _proxies.Triggers[proxy]
            || !ReferenceEquals(liveBody, _proxies.Bodies[proxy])))
        {
            flags |= ColliderProxies.Reset | ColliderProxies.Escaped;
        }
        // PERF: a shape whose transform chain and shape values did not change since the proxy took it
        // is neither built nor compared.
        var chainStamp = collider.transform.WorldChangedAt;
        var shapeChanges = collider.ShapeChanges;
        if (fresh || chainStamp != _proxies.ChainStamps[proxy] || shapeChanges != _proxies.ShapeChanges[proxy])
        {
            var shape = collider.CurrentWorldShape();
            _proxies.ChainStamps[proxy] = chainStamp;
            _proxies.ShapeChanges[proxy] = shapeChanges;
            if (!fresh && !shape.SameAs(_proxies.Shapes[proxy]))
            {
                flags |= ColliderProxies.Moved;
                var travel = ColliderProxies.RoundTravel(_proxies.Shapes[proxy], shape);
                // A jump from or to nowhere (NaN, infinity) counts as far enough to test every pair again.
                _proxies.Travel[proxy] += double.IsFinite(travel) ? travel : 1e9;
                if (!_proxies.Fat[proxy].Holds(shape))
                {
                    flags |= ColliderProxies.Escaped;
                }
            }
            _proxies.Shapes[proxy] = shape;
        }
        if ((flags & ColliderProxies.Escaped) != 0)
        {
            _proxies.Fat[proxy] = Aabb.Of(_proxies.Shapes[proxy]).Widened(NearMargin);
        }
        if ((flags & (ColliderProxies.Escaped | ColliderProxies.Reset)) != 0)
        {
            _proxies.Changed.Add(proxy);
        }
        _proxies.Flags[proxy] = flags;
        _proxies.Layers[proxy] = layer;
        _proxies.Triggers[proxy] = collider.isTrigger;
        if (fresh || (flags & ColliderProxies.Reset) != 0)
        {
            _proxies.Bodies[proxy] = liveBody;
        }
    }
}
