using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>
/// Which registered colliders the next step takes: those told of a change since the last one
/// (moved, reshaped, switched, given another layer, trigger flag, body or listeners), one bit per
/// registration slot. A collider nobody told keeps its proxy as the last step left it.
/// </summary>
internal sealed partial class PhysicsScene
{
    private ulong[] _toGather = new ulong[1];
    private ulong[] _withProxy = new ulong[1];
    // Told of more than a move: liveness, layer, trigger flag, body or listeners may have changed.
    private ulong[] _toRecheck = new ulong[1];
    private int[] _slotProxy = new int[64];
    // Proxies given flags by the last step, cleared at the start of the next.
    private readonly List<int> _flagged = new();
    private int _stayHearers;
    private int _holes;
    // Counts the changes colliders were told of; the query grid is current while it stands still.
    private long _colliderChanges;

    public void RequestGather(int slot)
    {
        _colliderChanges++;
        if (slot >= 0)
        {
            SlotBits.Set(_toGather, slot);
            SlotBits.Set(_toRecheck, slot);
        }
    }

    /// <summary>The collider's world placement or shape values changed, nothing else.</summary>
    public void RequestShapeGather(int slot)
    {
        _colliderChanges++;
        if (slot >= 0)
        {
            SlotBits.Set(_toGather, slot);
        }
    }

    /// <summary>A registered collider was destroyed: its slot is dropped at the next compaction.</summary>
    public void NoteDestroyed() => _holes++;

    private void GrowSlots(int slots)
    {
        var words = (slots + 63) >> 6;
        if (_toGather.Length < words)
        {
            var size = Math.Max(words, _toGather.Length * 2);
            Array.Resize(ref _toGather, size);
            Array.Resize(ref _withProxy, size);
            Array.Resize(ref _toRecheck, size);
        }
        if (_slotProxy.Length < slots)
        {
            Array.Resize(ref _slotProxy, Math.Max(slots, _slotProxy.Length * 2));
        }
        _flagged.EnsureCapacity(Math.Min(slots, 1 << 16));
    }

    // Drops destroyed colliders from the registration order, keeping the order of the others.
    private void CompactSlots()
    {
        var kept = 0;
        _holes = 0;
        for (var slot = 0; slot < _colliders.Count; slot++)
        {
            var collider = _colliders[slot];
            var withProxy = SlotBits.Take(_withProxy, slot);
            var toGather = SlotBits.Take(_toGather, slot);
            var toRecheck = SlotBits.Take(_toRecheck, slot);
            if (collider.IsDestroyed && !withProxy)
            {
                collider.Slot = -1;
                continue;
            }
            if (collider.IsDestroyed)
            {
                _holes++;
            }
            collider.Slot = kept;
            _colliders[kept] = collider;
            _slotProxy[kept] = _slotProxy[slot];
            SlotBits.Assign(_withProxy, kept, withProxy);
            SlotBits.Assign(_toGather, kept, toGather);
            SlotBits.Assign(_toRecheck, kept, toRecheck);
            kept++;
        }
        _colliders.RemoveRange(kept, _colliders.Count - kept);
    }
}
