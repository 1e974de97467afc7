namespace Warboard.Engine.Physics;

/// <summary>
/// Broad phase: sorts shapes along the axis where they spread most and sweeps for overlapping
/// bounds. Reuses its arrays, so a step allocates nothing once they have grown.
/// </summary>
internal sealed class SweepAndPrune
{
    private float[] _keys = new float[64];
    private int[] _order = new int[64];

    /// <summary>Pairs of indices into the shape array, lower index first, in sweep order.</summary>
    public List<(int First, int Second)> Candidates { get; } = new();

    public void Find(WorldShape[] shapes, int count)
    {
        Candidates.Clear();
        Grow(count);
        var axis = WidestAxis(shapes, count);
        for (var i = 0; i < count; i++)
        {
            _keys[i] = Axis(shapes[i].Min, axis);
            _order[i] = i;
        }
        // PERF: primitive keys with an item span sort without a comparer delegate.
        _keys.AsSpan(0, count).Sort(_order.AsSpan(0, count));
        for (var i = 0; i < count; i++)
        {
            var a = _order[i];
            var maxA = Axis(shapes[a].Max, axis);
            for (var j = i + 1; j < count && _keys[j] <= maxA; j++)
            {
                var b = _order[j];
                if (shapes[a].BoundsOverlap(shapes[b]))
                {
                    Candidates.Add(a < b ? (a, b) : (b, a));
                }
            }
        }
    }

    private void Grow(int count)
    {
        if (_keys.Length >= count)
        {
            return;
        }
        var size = Math.Max(count, _keys.Length * 2);
        _keys = new float[size];
        _order = new int[size];
    }

    private static int WidestAxis(WorldShape[] shapes, int count)
    {
        if (count == 0)
        {
            return 0;
        }
        var min = shapes[0].Center;
        var max = min;
        for (var i = 1; i < count; i++)
        {
            min = System.Numerics.Vector3.Min(min, shapes[i].Center);
            max = System.Numerics.Vector3.Max(max, shapes[i].Center);
        }
        var spread = max - min;
        if (spread.X >= spread.Y && spread.X >= spread.Z)
        {
            return 0;
        }
        return spread.Z >= spread.Y ? 2 : 1;
    }

    private static float Axis(System.Numerics.Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
