namespace Warboard.Engine.Physics;

/// <summary>
/// The pairs of colliders near enough to meet (their widened bounds overlap), kept from step to
/// step with whether they touch. Each step walks the pairs once: a pair one of whose colliders
/// moved is tested again, new contacts enter, ended ones exit, kept ones stay. A pair whose
/// collider was switched off (disabled, deactivated, destroyed) ends without an exit; when the
/// collider is on again and still overlapping, the contact enters anew.
/// </summary>
internal sealed class TriggerPairs
{
    // PERF: round pairs remember how far apart (or how deep) they were when last tested; until
    // the two have travelled that far between them the answer cannot change and no test runs.
    private const float SlackTolerance = 1e-4f;
    private const float SlackRelativeTolerance = 1e-5f;

    private const byte Used = 1;
    private const byte Touching = 2;
    private const byte Fresh = 4;
    private const byte Round = 8;

    // PERF: pair keys are two proxy numbers side by side; a Dictionary's long hash (their xor) piles them up.
    private readonly ContactIndex _index = new();
    private readonly List<int> _free = new();

    // PERF: the walk reads 16 bytes a pair plus one state byte, so sixty thousand pairs stream through the cache.
    private Pair[] _pairs = new Pair[64];
    private byte[] _states = new byte[64];
    private int _pairCount;

    public List<TriggerEvent> Exits { get; } = new();
    public List<TriggerEvent> Enters { get; } = new();
    public List<TriggerEvent> Stays { get; } = new();

    /// <summary>Contacts alive (pairs that touch).</summary>
    public int Count { get; private set; }

    /// <summary>Pairs kept, touching or only near.</summary>
    public int PairCount => _index.Count;

    /// <summary>Round-pair tests the last sweep left out because neither side had travelled far enough.</summary>
    public int TestsSkipped { get; private set; }

    /// <summary>Overlap tests the last sweep ran.</summary>
    public int TestsRun { get; private set; }

    public void Begin()
    {
        Exits.Clear();
        Enters.Clear();
        Stays.Clear();
    }

    /// <summary>Keeps the pair of two proxies that may meet, unless it is kept already; the lower collider id goes first.</summary>
    public void Add(int first, int second, ColliderProxies proxies)
    {
        var key = Key(first, second);
        if (_index.TryGetValue(key, out _))
        {
            return;
        }
        if (proxies.Colliders[first]!.Id > proxies.Colliders[second]!.Id)
        {
            (first, second) = (second, first);
        }
        var slot = Allocate();
        _pairs[slot] = new Pair { A = first, B = second, Deadline = double.NegativeInfinity };
        var round = proxies.Shapes[first].Kind != ShapeKind.Box && proxies.Shapes[second].Kind != ShapeKind.Box;
        _states[slot] = (byte)(Used | Fresh | (round ? Round : 0));
        _index.Add(key, slot);
    }

    /// <summary>
    /// Brings every pair up to this step: dead proxies end their pairs silently; pairs whose widened
    /// bounds parted, or which may no longer meet, are dropped (with an exit if they touched);
    /// moved pairs are tested when they could have changed. Events go to the three lists.
    /// </summary>
    /// <param name="staysHeard">Some collider of this step hears stays; otherwise none are queued.</param>
    public void Sweep(ColliderProxies proxies, bool staysHeard)
    {
        TestsRun = 0;
        TestsSkipped = 0;
        var flags = proxies.Flags;
        var travel = proxies.Travel;
        for (var i = 0; i < _pairCount; i++)
        {
            var state = _states[i];
            if (state == 0)
            {
                continue;
            }
            ref var pair = ref _pairs[i];
            var changed = flags[pair.A] | flags[pair.B];
            if ((changed & ColliderProxies.Moved) == 0 && (state & Fresh) == 0)
            {
                if ((changed & (ColliderProxies.Dead | ColliderProxies.Reset | ColliderProxies.Escaped)) == 0)
                {
                    if (staysHeard && (state & Touching) != 0)
                    {
                        Queue(Stays, ref pair, TriggerPhase.Stay, proxies);
                    }
                    continue;
                }
            }
            else if ((changed & (ColliderProxies.Dead | ColliderProxies.Reset | ColliderProxies.Escaped)) == 0
                && (state & Fresh) == 0 && travel[pair.A] + travel[pair.B] <= pair.Deadline)
            {
                // PERF: the common case, inlined: moved, but not far enough to change anything.
                TestsSkipped++;
                if (staysHeard && (state & Touching) != 0)
                {
                    Queue(Stays, ref pair, TriggerPhase.Stay, proxies);
                }
                continue;
            }
            Update(i, changed, staysHeard, proxies);
        }
    }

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

    private static long Key(int first, int second)
    {
        // Proxy numbers start at 0 and no key may be 0: both sides are stored plus one.
        var low = Math.Min(first, second) + 1L;
        var high = Math.Max(first, second) + 1L;
        return (low << 32) | high;
    }

    private static bool StillNear(ref Pair pair, int changed, ColliderProxies proxies)
    {
        if (!proxies.Fat[pair.A].Overlaps(proxies.Fat[pair.B]))
        {
            return false;
        }
        return (changed & ColliderProxies.Reset) == 0 || proxies.CanTrigger(pair.A, pair.B);
    }

    // Tests the pair and sets its deadline: the summed travel up to which the answer cannot change.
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
        // Bounds and distance disagreeing is rounding at the very edge: test again on any move.
        var kept = float.IsFinite(slack) && slack > 0 && boundsMeet == distanceSquared <= reach * reach ? slack : 0;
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

    private void Remove(int slot)
    {
        if ((_states[slot] & Touching) != 0)
        {
            Count--;
        }
        _index.Remove(Key(_pairs[slot].A, _pairs[slot].B));
        _pairs[slot] = default;
        _states[slot] = 0;
        _free.Add(slot);
    }

    private int Allocate()
    {
        if (_free.Count > 0)
        {
            var last = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            return last;
        }
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            Array.Resize(ref _states, _pairs.Length);
        }
        return _pairCount++;
    }

    private struct Pair
    {
        public int A;
        public int B;

        /// <summary>The summed travel of both sides up to which the last answer holds; minus infinity for a box pair.</summary>
        public double Deadline;
    }
}
