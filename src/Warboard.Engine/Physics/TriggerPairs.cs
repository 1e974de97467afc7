using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Warboard.Engine.Core;

namespace Warboard.Engine.Physics;

/// <summary>
/// The pairs of colliders near enough to meet (their widened bounds overlap), kept from step to
/// step with whether they touch. Each step brings the pairs up to date in slot order: a pair one
/// of whose colliders moved is tested again, new contacts enter, ended ones exit, kept ones stay.
/// A pair whose collider was switched off (disabled, deactivated, destroyed) ends without an exit;
/// when the collider is on again and still overlapping, the contact enters anew.
/// </summary>
internal sealed partial class TriggerPairs
{
    // PERF: round pairs remember how far apart (or how deep) they were when last tested; until
    // the two have travelled that far between them the answer cannot change and no test runs.
    private const float SlackTolerance = 1e-4f;
    private const float SlackRelativeTolerance = 1e-5f;

    private const byte Used = 1;
    private const byte Touching = 2;
    private const byte Fresh = 4;
    private const byte Round = 8;

    private readonly List<int> _free = new();

    private readonly StepKeySet _added = new();

    // PERF: each proxy lists its pairs, so the broad phase passes a looking proxy's kept partners
    // without a search, and the sweep needs no list of them.
    private readonly PairLists _lists = new();
    private int _used;
    private uint[] _meets = new uint[32];

    // PERF: the walk reads 16 bytes a pair plus one state byte, so sixty thousand pairs stream through the cache.
    private Pair[] _pairs = new Pair[64];
    private ulong[] _usedBits = new ulong[1];
    private ulong[] _structural = new ulong[1];

    // The pairs found due by the moved proxies' lists this step, walked in slot order.
    private ulong[] _visit = new ulong[1];

    // Where each pair sits in the pair lists of its two proxies; read only when a pair goes.
    private Links[] _links = new Links[64];
    private byte[] _states = new byte[64];
    private int _pairCount;

    public List<TriggerEvent> Exits { get; } = new();
    public List<TriggerEvent> Enters { get; } = new();
    public List<TriggerEvent> Stays { get; } = new();

    /// <summary>Contacts alive (pairs that touch).</summary>
    public int Count { get; private set; }

    /// <summary>Pairs kept, touching or only near.</summary>
    public int PairCount => _used;

    /// <summary>Overlap tests the last step ran.</summary>
    public int TestsRun { get; private set; }

    public void Begin()
    {
        Exits.Clear();
        Enters.Clear();
        Stays.Clear();
    }

    /// <summary>Stamps every proxy that shares a kept pair with the given one, so a walk of the grid passes them with one read.</summary>
    public void MarkPartners(int proxy, int[] marks, int mark)
    {
        foreach (var entry in _lists.EntriesOf(proxy))
        {
            marks[entry.Partner] = mark;
        }
    }

    /// <summary>
    /// Keeps a new pair of two proxies that may meet, one of which left its widened bounds this
    /// step, and tests it at once. Runs after <see cref="Sweep"/>.
    /// </summary>
    // PERF: compiled fully optimized at first call; a short battle otherwise spends its first
    // seconds in the unoptimized first tier of these loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(int first, int second, ColliderProxies proxies, bool staysHeard)
    {
        if (!_added.Add(Key(Math.Min(first, second), Math.Max(first, second))))
        {
            return;
        }
        // The lower collider id goes first, as the callbacks of one contact come in that order.
        if (proxies.Ids[first] > proxies.Ids[second])
        {
            (first, second) = (second, first);
        }
        var slot = Allocate();
        _pairs[slot] = new Pair { A = first, B = second, Deadline = double.NegativeInfinity };
        SlotBits.Set(_usedBits, slot);
        _links[slot] = new Links { InA = _lists.Add(first, slot, second), InB = _lists.Add(second, slot, first) };
        var round = proxies.Shapes[first].Kind != ShapeKind.Box && proxies.Shapes[second].Kind != ShapeKind.Box;
        _states[slot] = (byte)(Used | Fresh | (round ? Round : 0));
        _used++;
        Update(slot, proxies.Flags[first] | proxies.Flags[second], staysHeard, proxies);
    }

    /// <summary>
    /// Brings every pair up to this step: dead proxies end their pairs silently; pairs whose widened
    /// bounds parted, or which may no longer meet, are dropped (with an exit if they touched);
    /// moved pairs are tested when they could have changed. Events go to the three lists.
    /// </summary>
    /// <param name="staysHeard">Some collider of this step hears stays; otherwise none are queued.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <param name="meets">Row per layer: bit b of meets[a] is set when layers a and b meet.</param>
    public void Sweep(ColliderProxies proxies, bool staysHeard, uint[] meets)
    {
        _meets = meets;
        TestsRun = 0;
        _added.Clear();
        // Every pair of a proxy that went off or was reset is brought up to date, and every pair of a
        // proxy that left its bounds whose widened bounds parted. PERF: the pairs of a proxy that only
        // left its bounds and still meet are handled as any other (the rest of its pairs).
        var changedProxies = proxies.Changed;
        var fat = proxies.Fat;
        for (var i = 0; i < changedProxies.Count; i++)
        {
            var proxy = changedProxies[i];
            var all = (proxies.Flags[proxy] & (ColliderProxies.Dead | ColliderProxies.Reset)) != 0;
            ref readonly var own = ref fat[proxy];
            foreach (var entry in _lists.EntriesOf(proxy))
            {
                if (all || !own.Overlaps(fat[entry.Partner]))
                {
                    SlotBits.Set(_structural, entry.Slot);
                }
            }
        }
        // PERF: the rest needs a look only when its two sides travelled past its deadline: a side that
        // did not move leaves the summed travel where the last look left it, within the deadline (a box
        // pair's deadline is minus infinity; a new pair was tested when it was added, so none is fresh
        // here). Travel is read without bounds checks: proxy numbers of kept pairs are always within the arrays.
        var flags = proxies.Flags;
        ref var travel = ref MemoryMarshal.GetArrayDataReference(proxies.Travel);
        var words = (_pairCount + 63) >> 6;
        if (!staysHeard && ListsAreCheaper(flags, proxies.Capacity))
        {
            MarkDue(flags, proxies.Capacity, ref travel);
            for (var w = 0; w < words; w++)
            {
                var bits = _visit[w] | _structural[w];
                _visit[w] = 0;
                _structural[w] = 0;
                while (bits != 0)
                {
                    var i = (w << 6) | BitOperations.TrailingZeroCount(bits);
                    bits &= bits - 1;
                    Update(i, flags[_pairs[i].A] | flags[_pairs[i].B], staysHeard: false, proxies);
                }
            }
            return;
        }
        // Otherwise every used slot is walked, a word of their bits at a time (with stays heard, each touching pair stays).
        for (var w = 0; w < words; w++)
        {
            var bits = _usedBits[w];
            var structural = _structural[w];
            _structural[w] = 0;
            while (bits != 0)
            {
                var bit = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                var i = (w << 6) | bit;
                ref var pair = ref _pairs[i];
                var quiet = (((structural >> bit) & 1) == 0) & (Unsafe.Add(ref travel, pair.A) + Unsafe.Add(ref travel, pair.B) <= pair.Deadline);
                if (!quiet)
                {
                    Update(i, flags[pair.A] | flags[pair.B], staysHeard, proxies);
                    continue;
                }
                if (staysHeard && (_states[i] & Touching) != 0)
                {
                    Queue(Stays, ref pair, TriggerPhase.Stay, proxies);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Update(int slot, int changed, bool staysHeard, ColliderProxies proxies)
    {
        ref var pair = ref _pairs[slot];
        var was = (_states[slot] & Touching) != 0;
        if ((changed & ColliderProxies.Dead) != 0)
        {
            Remove(slot);
            return;
        }
        if ((changed & (ColliderProxies.Escaped | ColliderProxies.Reset)) != 0 && !StillNear(ref pair, changed, proxies))
        {
            if (was)
            {
                Queue(Exits, ref pair, TriggerPhase.Exit, proxies);
            }
            Remove(slot);
            return;
        }
        // Written so that a NaN anywhere asks for a test.
        var due = (_states[slot] & Fresh) != 0
            || ((changed & ColliderProxies.Moved) != 0 && !(proxies.Travel[pair.A] + proxies.Travel[pair.B] <= pair.Deadline));
        if (!due)
        {
            if (staysHeard && was)
            {
                Queue(Stays, ref pair, TriggerPhase.Stay, proxies);
            }
            return;
        }
        var touching = Test(ref pair, (_states[slot] & Round) != 0, proxies);
        _states[slot] = (byte)((_states[slot] & ~(Fresh | Touching)) | (touching ? Touching : 0));
        if (touching == was)
        {
            if (staysHeard && was)
            {
                Queue(Stays, ref pair, TriggerPhase.Stay, proxies);
            }
            return;
        }
        Count += touching ? 1 : -1;
        Queue(touching ? Enters : Exits, ref pair, touching ? TriggerPhase.Enter : TriggerPhase.Exit, proxies);
    }

    private static long Key(int from, int to) => ((long)from << 32) | (uint)to;

    // A reset side (new layer, trigger flag or body, or a new layer matrix) may no longer meet the other at all.
    private bool StillNear(ref Pair pair, int changed, ColliderProxies proxies)
    {
        if (!proxies.Fat[pair.A].Overlaps(proxies.Fat[pair.B]))
        {
            return false;
        }
        return (changed & ColliderProxies.Reset) == 0
            || ((_meets[proxies.Layers[pair.A]] & (1u << proxies.Layers[pair.B])) != 0 && proxies.CanTrigger(pair.A, pair.B));
    }

    // Tests the pair and sets its deadline: the summed travel up to which the answer cannot change.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Test(ref Pair pair, bool round, ColliderProxies proxies)
    {
        TestsRun++;
        ref readonly var a = ref proxies.Shapes[pair.A];
        ref readonly var b = ref proxies.Shapes[pair.B];
        if (!round)
        {
            pair.Deadline = double.NegativeInfinity;
            return ShapeMath.Overlaps(a, b);
        }
        // The same answer ShapeMath.Overlaps gives, with the distance kept for the slack.
        var boundsMeet = a.BoundsOverlap(b);
        var distanceSquared = ShapeMath.RoundDistanceSquared(a, b);
        var reach = a.Radius + b.Radius;
        var touching = boundsMeet && distanceSquared <= reach * reach;
        var distance = MathF.Sqrt(distanceSquared);
        var slack = MathF.Abs(distance - reach) - SlackTolerance - SlackRelativeTolerance * (distance + reach);
        // Apart by the bounds yet within reach by the distance is rounding at the very edge: test
        // again on any move. (Bounds meeting while the shapes are apart is common and fine.)
        var edge = !boundsMeet && distanceSquared <= reach * reach;
        var kept = float.IsFinite(slack) && slack > 0 && !edge ? slack : 0;
        pair.Deadline = proxies.Travel[pair.A] + proxies.Travel[pair.B] + kept;
        return touching;
    }

    // PERF: an event nobody on either side handles is not queued at all.
    private static void Queue(List<TriggerEvent> events, ref Pair pair, TriggerPhase phase, ColliderProxies proxies)
    {
        if (((proxies.Handlers[pair.A] | proxies.Handlers[pair.B]) & TriggerHandlers.Bit(phase)) == 0)
        {
            return;
        }
        events.Add(new TriggerEvent(proxies.Colliders[pair.A]!, proxies.Colliders[pair.B]!, phase, proxies.Epochs[pair.A], proxies.Epochs[pair.B]));
    }
}
