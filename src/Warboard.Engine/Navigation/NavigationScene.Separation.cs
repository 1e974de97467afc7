using System.Numerics;

namespace Warboard.Engine.Navigation;

// Overlap pushes between agents: pairs come from a grid of neighbouring cells instead of every pair,
// in an order fixed by where the agents stand, so the pushes add up the same way every run.
internal sealed partial class NavigationScene
{
    private readonly NeighbourGrid _neighbours = new();
    private Vector3[] _pushes = new Vector3[64];
    private Vector2[] _points = new Vector2[64];
    private bool[] _pushed = new bool[64];
    // PERF: the pair test reads the agents' radii and priorities from these, not from the agents.
    private float[] _radii = new float[64];
    private int[] _priorities = new int[64];

    private void Separate()
    {
        var count = _agents.Count;
        if (_pushes.Length < count)
        {
            var size = Math.Max(count, _pushes.Length * 2);
            _pushes = new Vector3[size];
            _points = new Vector2[size];
            _pushed = new bool[size];
            _radii = new float[size];
            _priorities = new int[size];
        }
        var widest = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = _agents[i];
            _pushed[i] = _live[i] && a.avoidance;
            if (_pushed[i])
            {
                _points[i] = NavGrid.Flat(a.transform.position);
                _radii[i] = a.radius;
                _priorities[i] = a.avoidancePriority;
                widest = MathF.Max(widest, a.radius);
            }
        }
        // A hair wider than two of the widest agents, so rounding never splits a touching pair.
        _neighbours.Build(_points, _pushed, count, 2f * widest * 1.01f + 1e-4f);
        Array.Clear(_pushes, 0, count);
        var pushes = new PushVisitor(this);
        _neighbours.VisitPairs(ref pushes);
        for (var i = 0; i < count; i++)
        {
            if (_live[i])
            {
                ApplyPush(_agents[i], _pushes[i]);
            }
        }
    }

    private void AddPush(int i, int j)
    {
        var offset = _points[j] - _points[i];
        var reach = _radii[i] + _radii[j];
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared >= reach * reach)
        {
            return;
        }
        var distance = MathF.Sqrt(distanceSquared);
        // Agents on the same spot part along a fixed axis chosen by their order, so runs repeat.
        var normal = distance > 1e-5f ? offset / distance : new Vector2(1, 0);
        var overlap = reach - distance;
        var priorityA = _priorities[i];
        var priorityB = _priorities[j];
        var shareA = priorityA == priorityB ? 0.5f : priorityA > priorityB ? 1f : 0f;
        _pushes[i] -= new Vector3(normal.X, 0, normal.Y) * overlap * shareA;
        _pushes[j] += new Vector3(normal.X, 0, normal.Y) * overlap * (1 - shareA);
    }

    private void ApplyPush(NavMeshAgent agent, Vector3 push)
    {
        if (push == Vector3.Zero)
        {
            return;
        }
        var position = agent.transform.position;
        var surface = SurfaceOf(agent, position);
        if (surface is null)
        {
            return;
        }
        var grid = surface.Grid ?? GridOf(surface);
        Place(agent, Slide(grid, position, push), grid.Height);
    }

    private readonly struct PushVisitor(NavigationScene scene) : IPairVisitor
    {
        public void Visit(int lower, int higher) => scene.AddPush(lower, higher);
    }
}
