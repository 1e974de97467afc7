using System.Numerics;
using System.Runtime.CompilerServices;
using Warboard.Engine.Core;

namespace Warboard.Engine.Navigation;

/// <summary>
/// The navigation world of one runtime: surfaces with their grids, obstacles and agents. Each
/// frame (NavigationStep) it steers every agent, then pushes overlapping agents apart at once,
/// so the result does not depend on the order agents were made. A surface's grid is carved again
/// only when the surface or an obstacle changed.
/// </summary>
internal sealed partial class NavigationScene
{
    private static readonly ConditionalWeakTable<World, NavigationScene> s_scenes = new();
    private static World? s_lastWorld;
    private static NavigationScene? s_lastScene;

    private readonly List<NavigationSurface> _surfaces = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<NavMeshAgent> _agents = new();
    private bool[] _live = new bool[64];
    private long _obstaclesCheckedAt = -1;
    private int _obstacleKey;
    private int _obstacleGeneration;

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

    /// <summary>The surface under an agent: the one it stood on last while that still holds, else a lookup.</summary>
    public NavigationSurface? SurfaceOf(NavMeshAgent agent, Vector3 p)
    {
        var last = agent.Surface;
        // With one surface, standing on it is the whole answer; with more, the first one that holds p wins.
        if (last is not null && _surfaces.Count == 1 && last.IsLive && last.Contains(p))
        {
            return last;
        }
        var surface = SurfaceAt(p);
        agent.Surface = surface;
        return surface;
    }

    /// <summary>The surface's grid, carved again when the surface or any obstacle moved or changed.</summary>
    public NavGrid GridOf(NavigationSurface surface)
    {
        RefreshObstacles();
        var key = HashCode.Combine(surface.Origin, surface.size, surface.cellSize, surface.agentRadius);
        if (surface.Grid is not null && surface.BuiltKey == key && surface.BuiltGeneration == _obstacleGeneration)
        {
            return surface.Grid;
        }
        var grid = new NavGrid(surface.Origin, surface.size, surface.cellSize);
        grid.Carve(_obstacles, surface.agentRadius);
        surface.Grid = grid;
        surface.BuiltKey = key;
        surface.BuiltGeneration = _obstacleGeneration;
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
        _surfaces.RemoveAll(static s => s.IsDestroyed);
        _obstacles.RemoveAll(static o => o.IsDestroyed);
        // Nothing but agents moves during the step, so each live grid is checked once for all of them.
        for (var i = 0; i < _surfaces.Count; i++)
        {
            if (_surfaces[i].IsLive)
            {
                GridOf(_surfaces[i]);
            }
        }
        SteerAgents(dt);
        Separate();
    }

    // PERF: one pass over the agents drops the destroyed ones (keeping the order, without a delegate
    // call per agent), reads each one's liveness once for the frame and steers the live ones; steering
    // and pushes only move transforms, which never switches an agent on or off.
    private void SteerAgents(float dt)
    {
        if (_live.Length < _agents.Count)
        {
            _live = new bool[Math.Max(_agents.Count, _live.Length * 2)];
        }
        var kept = 0;
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (agent.IsDestroyed)
            {
                continue;
            }
            if (kept != i)
            {
                _agents[kept] = agent;
            }
            var live = agent.IsLive;
            _live[kept++] = live;
            if (live)
            {
                Steer(agent, dt);
            }
        }
        if (kept < _agents.Count)
        {
            _agents.RemoveRange(kept, _agents.Count - kept);
        }
    }

    // PERF: obstacles are compared by their settings and by transform change stamps, so an unchanged
    // field costs a few integer reads per check instead of world positions and a grid rebuild.
    private void RefreshObstacles()
    {
        var stamp = Transform.LastChange;
        var key = _obstacles.Count;
        var moved = false;
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var obstacle = _obstacles[i];
            key = HashCode.Combine(key, obstacle.SettingsKey());
            moved |= obstacle.IsLive && obstacle.transform.ChangedSince(_obstaclesCheckedAt);
        }
        if (moved || key != _obstacleKey)
        {
            _obstacleGeneration++;
        }
        _obstacleKey = key;
        _obstaclesCheckedAt = stamp;
    }
}
