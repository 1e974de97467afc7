using System.Numerics;
using System.Runtime.CompilerServices;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>The first half of a step: free bodies move, and the proxies of the colliders told of a change are brought up to date.</summary>
internal sealed partial class PhysicsScene
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MoveFreeBodies(float dt)
    {
        var kept = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            // Switching off or becoming free again puts it back on the list.
            if (body.isKinematic || !body.IsLive)
            {
                body.InFreeList = false;
                continue;
            }
            // PERF: bodies that left leave in the same walk; a reference store only when one did.
            if (kept != i)
            {
                _bodies[kept] = body;
            }
            kept++;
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
        _proxies.Changed.Clear();
        // PERF: a proxy not taken this step keeps no flags from the last one.
        var flags = _proxies.Flags;
        for (var i = 0; i < _flagged.Count; i++)
        {
            flags[_flagged[i]] = 0;
        }
        _flagged.Clear();
        var words = (_colliders.Count + 63) >> 6;
        if (_everythingMoved)
        {
            for (var w = 0; w < words; w++)
            {
                _toGather[w] |= _withProxy[w];
                _toRecheck[w] |= _withProxy[w];
            }
        }
        // In registration order, as proxies are made and ended in the order a walk over all would.
        for (var w = 0; w < words; w++)
        {
            var bits = _toGather[w];
            var recheck = _toRecheck[w];
            _toGather[w] = 0;
            _toRecheck[w] = 0;
            while (bits != 0)
            {
                var bit = BitOperations.TrailingZeroCount(bits);
                var slot = (w << 6) | bit;
                bits &= bits - 1;
                Gather(_colliders[slot], slot, ((recheck >> bit) & 1) != 0);
            }
        }
        _everythingMoved = false;
        _staysHeard = _stayHearers > 0;
        if (_holes > 64 && _holes * 4 > _colliders.Count)
        {
            CompactSlots();
        }
        _liveCount = 0;
        words = (_colliders.Count + 63) >> 6;
        for (var w = 0; w < words; w++)
        {
            var bits = _withProxy[w];
            while (bits != 0)
            {
                var slot = (w << 6) | BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                _order[_liveCount++] = _slotProxy[slot];
            }
        }
    }

    /// <summary>Takes a collider that was told of a change: ends its proxy when it went off, or brings it up to date.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Gather(Collider collider, int slot, bool recheck)
    {
        var proxy = collider.Proxy;
        // PERF: a collider that only moved is as live, and has the same layer, trigger flag, body and
        // listeners, as when its proxy last took them: only its shape is taken again.
        if (!recheck && proxy >= 0)
        {
            var moved = TakeShape(collider, proxy, fresh: false, flags: 0);
            _proxies.Flags[proxy] = moved;
            if (moved != 0)
            {
                _flagged.Add(proxy);
            }
            return;
        }
        // PERF: a collider without a proxy that was not live when its state last changed is still
        // off (coming alive always tells it), so pooled ones cost no look at their object.
        var live = (proxy >= 0 || collider.WasLive) && collider.IsLive;
        // Off, or off and on again since the last step: its contacts end silently.
        if (proxy >= 0 && (!live || _proxies.Epochs[proxy] != collider.Epoch))
        {
            if ((_proxies.Handlers[proxy] & TriggerHandlers.Stay) != 0)
            {
                _stayHearers--;
            }
            _proxies.Kill(proxy);
            collider.Proxy = proxy = -1;
            SlotBits.Clear(_withProxy, slot);
        }
        if (!live)
        {
            return;
        }
        var fresh = proxy < 0;
        if (fresh)
        {
            collider.Proxy = proxy = _proxies.Allocate(collider);
            _proxies.Handlers[proxy] = 0;
            _slotProxy[slot] = proxy;
            SlotBits.Set(_withProxy, slot);
        }
        Take(collider, proxy, fresh);
        if (_proxies.Flags[proxy] != 0)
        {
            _flagged.Add(proxy);
        }
    }

    // Reads what the pair tests need about a live collider and flags what changed since the last step.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Take(Collider collider, int proxy, bool fresh)
    {
        var body = collider.Body;
        var liveBody = body is not null && body.IsLive ? body : null;
        var layer = collider.gameObject.layer & 31;
        // PERF: who hears a contact is read once per change, not per pair.
        var handlers = collider.Handlers;
        _stayHearers += ((handlers & TriggerHandlers.Stay) != 0 ? 1 : 0) - ((_proxies.Handlers[proxy] & TriggerHandlers.Stay) != 0 ? 1 : 0);
        _proxies.Handlers[proxy] = handlers;
        byte flags = fresh ? (byte)(ColliderProxies.Moved | ColliderProxies.Escaped) : (byte)0;
        if (!fresh && (_everythingMoved || layer != _proxies.Layers[proxy] || collider.isTrigger != _proxies.Triggers[proxy]
            || !ReferenceEquals(liveBody, _proxies.Bodies[proxy])))
        {
            flags |= ColliderProxies.Reset | ColliderProxies.Escaped;
        }
        flags = TakeShape(collider, proxy, fresh, flags);
        _proxies.Flags[proxy] = flags;
        _proxies.Layers[proxy] = layer;
        _proxies.Triggers[proxy] = collider.isTrigger;
        if (fresh || (flags & ColliderProxies.Reset) != 0)
        {
            _proxies.Bodies[proxy] = liveBody;
        }
    }

    // The placement part of a take: the world shape, how far it travelled and whether it left its
    // widened bounds.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private byte TakeShape(Collider collider, int proxy, bool fresh, byte flags)
    {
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
        return flags;
    }
}
