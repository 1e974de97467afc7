using System.Numerics;

namespace Warboard.Engine.Physics;

/// <summary>
/// What the trigger step keeps about each live collider from one step to the next, in flat arrays
/// indexed by a proxy number. A proxy lasts while its collider stays live in one epoch; switching
/// the collider off ends it (its contacts end silently) and a new one begins when it is on again.
/// </summary>
internal sealed class ColliderProxies
{
    /// <summary>Its shape changed since the last step (or it is new).</summary>
    public const byte Moved = 1;

    /// <summary>It left its widened bounds (or it is new or reset): the broad phase looks for new pairs around it.</summary>
    public const byte Escaped = 2;

    /// <summary>Its layer, trigger flag or body changed: its pairs are checked again for whether they may meet at all.</summary>
    public const byte Reset = 4;

    /// <summary>Its collider is off: its pairs end silently this step and the proxy is freed after it.</summary>
    public const byte Dead = 8;

    private readonly List<int> _free = new();
    private readonly List<int> _dying = new();
    private int _count;

    public Collider?[] Colliders = new Collider?[64];

    /// <summary>The collider's id, which orders the two sides of a pair. PERF: read without touching the collider.</summary>
    public int[] Ids = new int[64];
    public WorldShape[] Shapes = new WorldShape[64];
    public Aabb[] Fat = new Aabb[64];
    public int[] Layers = new int[64];
    public Rigidbody?[] Bodies = new Rigidbody?[64];
    public bool[] Triggers = new bool[64];
    public int[] Handlers = new int[64];
    public int[] Epochs = new int[64];
    public byte[] Flags = new byte[64];

    /// <summary>The collider's transform chain stamp and shape-change count when the proxy last took its shape.</summary>
    public long[] ChainStamps = new long[64];
    public int[] ShapeChanges = new int[64];

    /// <summary>
    /// How far the proxy's round shape has travelled in all (endpoint movement plus radius change),
    /// summed over its life: a pair tested when the two added up to T is unchanged while they add up
    /// to less than T plus the pair's margin.
    /// </summary>
    public double[] Travel = new double[64];

    /// <summary>The proxies killed this step, freed once their pairs are gone.</summary>
    public List<int> Dying => _dying;

    /// <summary>The proxies of this step that are dead, reset or escaped: every pair of theirs is brought up to date.</summary>
    public List<int> Changed { get; } = new();

    /// <summary>One more than the highest proxy number in use.</summary>
    public int Capacity => _count;

    public int Allocate(Collider collider)
    {
        int proxy;
        if (_free.Count > 0)
        {
            proxy = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else
        {
            if (_count == Colliders.Length)
            {
                Grow();
            }
            proxy = _count++;
        }
        Colliders[proxy] = collider;
        Ids[proxy] = collider.Id;
        Epochs[proxy] = collider.Epoch;
        Travel[proxy] = 0;
        Flags[proxy] = Moved | Escaped;
        return proxy;
    }

    /// <summary>Marks a proxy dead for this step; it is freed by <see cref="FreeDead"/> once its pairs are gone.</summary>
    public void Kill(int proxy)
    {
        Flags[proxy] = Dead;
        _dying.Add(proxy);
        Changed.Add(proxy);
    }

    public void FreeDead()
    {
        for (var i = 0; i < _dying.Count; i++)
        {
            var proxy = _dying[i];
            Colliders[proxy] = null;
            Bodies[proxy] = null;
            Flags[proxy] = 0;
            _free.Add(proxy);
        }
        _dying.Clear();
    }

    /// <summary>Whether two proxies may touch at all: one is a trigger, one has a body, and not both the same body.</summary>
    public bool CanTrigger(int a, int b)
    {
        if (!Triggers[a] && !Triggers[b])
        {
            return false;
        }
        var bodyA = Bodies[a];
        var bodyB = Bodies[b];
        if (bodyA is null && bodyB is null)
        {
            return false;
        }
        // Colliders of one compound body never report each other.
        return !ReferenceEquals(bodyA, bodyB);
    }

    /// <summary>How far any point of a round shape can have moved from one place to the next, plus its radius change.</summary>
    public static double RoundTravel(in WorldShape from, in WorldShape to)
    {
        var ends = MathF.Max(Vector3.Distance(from.P0, to.P0), Vector3.Distance(from.P1, to.P1));
        return (double)ends + MathF.Abs(to.Radius - from.Radius);
    }

    /// <summary>Makes room for this many proxies at once, so a battle's peak takes no growth.</summary>
    public void Reserve(int proxies)
    {
        while (Colliders.Length < proxies)
        {
            Grow();
        }
        _free.EnsureCapacity(proxies);
        _dying.EnsureCapacity(proxies);
        Changed.EnsureCapacity(proxies);
    }

    private void Grow()
    {
        var size = Colliders.Length * 2;
        Array.Resize(ref Colliders, size);
        Array.Resize(ref Ids, size);
        Array.Resize(ref Shapes, size);
        Array.Resize(ref Fat, size);
        Array.Resize(ref Layers, size);
        Array.Resize(ref Bodies, size);
        Array.Resize(ref Triggers, size);
        Array.Resize(ref Handlers, size);
        Array.Resize(ref Epochs, size);
        Array.Resize(ref Flags, size);
        Array.Resize(ref Travel, size);
        Array.Resize(ref ChainStamps, size);
        Array.Resize(ref ShapeChanges, size);
    }
}
