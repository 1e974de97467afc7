using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Navigation;

/// <summary>
/// Walks its object over a navigation surface to a destination: plans a path at once (never
/// pending), accelerates, brakes into the stopping distance, turns toward its motion and keeps
/// apart from other agents. Agents move in the frame, after routines and timers.
/// Disabling the agent or deactivating its object drops the path.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public float height = 2f;
    public float baseOffset;

    /// <summary>0 is the most important; an agent gives way to agents with a lower number.</summary>
    public int avoidancePriority = 50;

    public bool avoidance = true;
    public bool autoBraking = true;
    public bool updateRotation = true;
    public bool updatePosition = true;

    private readonly List<Vector3> _corners = new();
    private int _cornerIndex;
    private Vector3 _destination;
    private bool _isStopped;

    public Vector3 velocity { get; set; }
    public bool hasPath => _corners.Count > 0;
    public bool pathPending => false;
    public bool isPathStale => false;
    public bool pathComplete { get; private set; }
    public bool isOnNavMesh => IsLive && Scene.SurfaceOf(this, transform.position) is not null;

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool isStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
            {
                velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>The corner the agent is heading for (its own position without a path).</summary>
    public Vector3 steeringTarget => hasPath ? _corners[_cornerIndex] : transform.position;

    /// <summary>The length of the path still ahead; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return 0;
            }
            var total = NavGrid.Flat(_corners[_cornerIndex] - transform.position).Length();
            for (var i = _cornerIndex + 1; i < _corners.Count; i++)
            {
                total += NavGrid.Flat(_corners[i] - _corners[i - 1]).Length();
            }
            return total;
        }
    }

    internal bool IsLive => enabled && !IsDestroyed && gameObject is not null && gameObject.activeInHierarchy;
    internal IReadOnlyList<Vector3> Corners => _corners;
    internal int CornerIndex { get => _cornerIndex; set => _cornerIndex = value; }

    /// <summary>The surface the agent stood on when last looked up.</summary>
    internal NavigationSurface? Surface { get; set; }

    private NavigationScene Scene => NavigationScene.Of(gameObject.World);

    /// <summary>Plans a path to target; false when the agent is off or not on a surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsLive)
        {
            Log.Error($"SetDestination on '{name}': the agent is not active.");
            return false;
        }
        var surface = Scene.SurfaceOf(this, transform.position);
        if (surface is null)
        {
            return false;
        }
        _destination = target;
        pathComplete = Scene.GridOf(surface).FindPath(transform.position, target, _corners);
        _cornerIndex = _corners.Count > 1 ? 1 : 0;
        return true;
    }

    public void ResetPath()
    {
        _corners.Clear();
        _cornerIndex = 0;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        transform.position = position;
        return gameObject is not null && Scene.SurfaceAt(position) is not null;
    }

    /// <summary>Copies the path's corners, from the agent's start to the end, into results.</summary>
    public void GetPathCorners(List<Vector3> results)
    {
        results.Clear();
        results.AddRange(_corners);
    }

    internal override void OnAttached() => Scene.Register(this);

    internal override void OnLiveStateChanged()
    {
        if (!IsLive)
        {
            ResetPath();
        }
    }
}
