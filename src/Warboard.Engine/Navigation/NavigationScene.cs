using System.Numerics;
using System.Runtime.CompilerServices;
using Warboard.Engine.Core;

namespace Warboard.Engine.Navigation;

/// <summary>
/// The navigation world of one runtime: surfaces with their grids, obstacles and agents. Each
/// frame (NavigationStep) it steers every agent, then pushes overlapping agents apart at once,
/// so the result does not depend on the order agents were made.
/// </summary>
internal sealed partial class NavigationScene
{
    private static readonly ConditionalWeakTable<World, NavigationScene> s_scenes = new();
    private static World? s_lastWorld;
    private static NavigationScene? s_lastScene;

    private readonly List<NavigationSurface> _surfaces = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<NavMeshAgent> _agents = new();
    private Vector3[] _pushes = new Vector3[64];

    private NavigationScene(World world)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is not null && runtime.World == world)
        {
            runtime.NavigationStep += Step;
        }
    }

    public static NavigationScene Current => Of(World.Current);

    public static NavigationScene Of(World world)
    {
        if (ReferenceEquals(world, s_lastWorld))
        {
            return s_lastScene!;
        }
        var scene = s_scenes.GetValue(world, w => new NavigationScene(w));
        s_lastWorld = world;
        s_lastScene = scene;
        return scene;
    }

    public void Register(NavigationSurface surface) => _surfaces.Add(surface);
    public void Register(NavMeshObstacle obstacle) => _obstacles.Add(obstacle);
    public void Register(NavMeshAgent agent) => _agents.Add(agent);

    public NavigationSurface? SurfaceAt(Vector3 p)
    {
        for (var i = 0; i < _surfaces.Count; i++)
        {
            if (_surfaces[i].IsLive && _surfaces[i].Contains(p))
            {
                return _surfaces[i];
            }
        }
        return null;
    }

    /// <summary>The surface's grid, rebuilt when the surface or any obstacle moved or changed.</summary>
    public NavGrid GridOf(NavigationSurface surface)
    {
        var fingerprint = HashCode.Combine(surface.Origin, surface.size, surface.cellSize, surface.agentRadius);
        for (var i = 0; i < _obstacles.Count; i++)
        {
            fingerprint = HashCode.Combine(fingerprint, _obstacles[i].Fingerprint());
        }
        if (surface.Grid is not null && surface.BuiltFingerprint == fingerprint)
        {
            return surface.Grid;
        }
        var grid = new NavGrid(surface.Origin, surface.size, surface.cellSize);
        grid.Carve(_obstacles, surface.agentRadius);
        surface.Grid = grid;
        surface.BuiltFingerprint = fingerprint;
        return grid;
    }

    public bool SamplePosition(Vector3 source, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        var best = float.MaxValue;
        for (var i = 0; i < _surfaces.Count; i++)
        {
            if (!_surfaces[i].IsLive || !GridOf(_surfaces[i]).Nearest(source, maxDistance, out var point))
            {
                continue;
            }
            var distance = Vector3.Distance(point, source);
            if (distance <= maxDistance && distance < best)
            {
                best = distance;
                hit = new NavMeshHit { position = point, distance = distance, hit = true };
            }
        }
        return hit.hit;
    }

    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit)
    {
        var surface = SurfaceAt(source);
        if (surface is null)
        {
            hit = new NavMeshHit { position = source, hit = true };
            return true;
        }
        var clear = GridOf(surface).LineOfSight(source, target, out var lastFree);
        hit = new NavMeshHit { position = lastFree, distance = Vector3.Distance(source, lastFree), hit = !clear };
        return !clear;
    }

    public void Step(float dt)
    {
        if (dt <= 0)
        {
            return;
        }
        _agents.RemoveAll(static a => a.IsDestroyed);
        _surfaces.RemoveAll(static s => s.IsDestroyed);
        _obstacles.RemoveAll(static o => o.IsDestroyed);
        for (var i = 0; i < _agents.Count; i++)
        {
            if (_agents[i].IsLive)
            {
                Steer(_agents[i], dt);
            }
        }
        Separate();
    }
}
