namespace Warboard.Engine.Physics;

/// <summary>
/// The trigger contacts alive from step to step. Each step touches the pairs found overlapping;
/// new ones enter, old ones stay, untouched ones exit. A contact whose collider was switched off
/// since it began (disabled, deactivated, destroyed) ends without an exit; when the collider is
/// on again and still overlapping, the contact enters anew.
/// </summary>
internal sealed class TriggerPairs
{
    // PERF: pair keys are two ids side by side; a Dictionary's long hash (their xor) piles them up.
    private readonly ContactIndex _index = new();
    private readonly List<int> _free = new();
    private Slot[] _slots = new Slot[64];
    private int _slotCount;
    private int _stamp;

    public List<TriggerEvent> Exits { get; } = new();
    public List<TriggerEvent> Enters { get; } = new();
    public List<TriggerEvent> Stays { get; } = new();

    public int Count => _index.Count;

    public void Begin()
    {
        _stamp++;
        Exits.Clear();
        Enters.Clear();
        Stays.Clear();
    }

    /// <summary>
    /// Records that a and b overlap this step; a has the lower id. The ids and epochs are the
    /// colliders' own, passed in from the step's flat arrays; handlers: the TriggerHandlers bits either side hears.
    /// </summary>
    public void Touch(Collider a, Collider b, in ColliderStamp stampA, in ColliderStamp stampB, int handlers)
    {
        var key = ((long)stampA.Id << 32) | (uint)stampB.Id;
        if (_index.TryGetValue(key, out var existing))
        {
            ref var slot = ref _slots[existing];
            slot.Stamp = _stamp;
            if (slot.EpochA == stampA.Epoch && slot.EpochB == stampB.Epoch)
            {
                // PERF: a stay nobody handles is not queued at all.
                if ((handlers & TriggerHandlers.Stay) != 0)
                {
                    Stays.Add(new TriggerEvent(a, b, TriggerPhase.Stay, stampA.Epoch, stampB.Epoch));
                }
                return;
            }
            // One side was switched off and on again since the contact began: the old contact
            // ended silently, this is a new one.
            slot.EpochA = stampA.Epoch;
            slot.EpochB = stampB.Epoch;
            QueueEnter(a, b, handlers);
            return;
        }
        var index = Allocate();
        _slots[index] = new Slot { A = a, B = b, Key = key, EpochA = stampA.Epoch, EpochB = stampB.Epoch, Stamp = _stamp };
        _index.Add(key, index);
        QueueEnter(a, b, handlers);
    }

    /// <summary>
    /// Ends every contact not touched this step: an exit only when both colliders are still on as
    /// they were. A contact of two colliders that did not change in this step is kept untested.
    /// PERF: who hears a contact is read from what this step's gather recorded on each collider.
    /// </summary>
    public void End(long step)
    {
        for (var i = 0; i < _slotCount; i++)
        {
            ref var slot = ref _slots[i];
            if (slot.A is null || slot.Stamp == _stamp)
            {
                continue;
            }
            var a = slot.A;
            var b = slot.B!;
            if (a.LastStep.StillStep == step && b.LastStep.StillStep == step && a.Epoch == slot.EpochA && b.Epoch == slot.EpochB)
            {
                slot.Stamp = _stamp;
                if (((a.LastStep.Handlers | b.LastStep.Handlers) & TriggerHandlers.Stay) != 0)
                {
                    Stays.Add(new TriggerEvent(a, b, TriggerPhase.Stay, slot.EpochA, slot.EpochB));
                }
                continue;
            }
            if (a.IsLive && b.IsLive && a.Epoch == slot.EpochA && b.Epoch == slot.EpochB
                && ((a.LastStep.Handlers | b.LastStep.Handlers) & TriggerHandlers.Exit) != 0)
            {
                Exits.Add(new TriggerEvent(a, b, TriggerPhase.Exit, slot.EpochA, slot.EpochB));
            }
            _index.Remove(slot.Key);
            slot = default;
            _free.Add(i);
        }
    }

    private void QueueEnter(Collider a, Collider b, int handlers)
    {
        if ((handlers & TriggerHandlers.Enter) != 0)
        {
            Enters.Add(new TriggerEvent(a, b, TriggerPhase.Enter, a.Epoch, b.Epoch));
        }
    }

    /// <summary>A collider's id and epoch as the step saw them.</summary>
    internal readonly record struct ColliderStamp(int Id, int Epoch);

    private int Allocate()
    {
        if (_free.Count > 0)
        {
            var last = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            return last;
        }
        if (_slotCount == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }
        return _slotCount++;
    }

    private struct Slot
    {
        public Collider? A;
        public Collider? B;
        public long Key;
        public int EpochA;
        public int EpochB;
        public int Stamp;
    }
}
