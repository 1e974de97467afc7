using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Warboard.Engine.Platform;
using Warboard.Game.Shell;

namespace Warboard.Bench;

/// <summary>
/// Two armies of units facing each other on an open field, each unit a kinematic body with a
/// capsule, a vision trigger and a hit trigger on the game's four battle layers from its layer file
/// (each side's sensors meet only the other side's bodies), every unit moving each step. Shared by
/// the benchmark and the profile harness.
/// </summary>
public sealed class PhysicsStressField : IDisposable
{
    public const float StepSeconds = 0.02f;

    private readonly List<Marcher> _marchers = new();
    private readonly List<Sensor> _sensors = new();
    private readonly float _movingShare;
    private readonly int _playerBody;
    private readonly int _enemyBody;
    private readonly int _playerSensor;
    private readonly int _enemySensor;

    /// <param name="movingShare">The share of units that march; the others stand where they are, as fighting units do.</param>
    public PhysicsStressField(int perSide, float visionRadius, float movingShare = 1f, float hitRadius = 1.5f)
    {
        _movingShare = movingShare;
        Runtime = new EngineRuntime(new NullBackend(), 1);
        GameBoot.LoadLayers();
        _playerBody = LayerMask.NameToLayer("PlayerBody");
        _enemyBody = LayerMask.NameToLayer("EnemyBody");
        _playerSensor = LayerMask.NameToLayer("PlayerSensor");
        _enemySensor = LayerMask.NameToLayer("EnemySensor");
        var columns = (int)MathF.Ceiling(MathF.Sqrt(perSide * 2f));
        for (var i = 0; i < perSide; i++)
        {
            AddUnit(i, columns, player: true, visionRadius, hitRadius);
            AddUnit(i, columns, player: false, visionRadius, hitRadius);
        }
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Sensor contacts alive now, summed over every sensor (each side counts its own).</summary>
    public int Contacts
    {
        get
        {
            var sum = 0;
            foreach (var sensor in _sensors)
            {
                sum += sensor.inside;
            }
            return sum;
        }
    }

    /// <summary>One frame of one fixed step: every unit moves, then physics reports contacts.</summary>
    public void Step() => Runtime.Tick(StepSeconds);

    public void Dispose()
    {
        Runtime.Shutdown();
        Runtime.Dispose();
    }

    private void AddUnit(int index, int columns, bool player, float visionRadius, float hitRadius)
    {
        var side = player ? -1f : 1f;
        var unit = new GameObject((player ? "player " : "enemy ") + index) { layer = player ? _playerBody : _enemyBody };
        var home = new Vector3((index % columns - columns * 0.5f) * 2f, 0, side * (5 + index / columns * 2f));
        unit.transform.position = home;
        unit.AddComponent<Rigidbody>().isKinematic = true;
        var capsule = unit.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 2f;
        capsule.center = new Vector3(0, 1, 0);
        // Spread the marching units evenly through the ranks.
        if (MathF.Floor((index + 1) * _movingShare) > MathF.Floor(index * _movingShare))
        {
            var marcher = unit.AddComponent<Marcher>();
            marcher.home = home;
            marcher.forward = -side;
            marcher.phase = index * 0.37f;
            _marchers.Add(marcher);
        }
        unit.AddComponent<Idler>();
        AddSensor(unit, "vision", visionRadius, player);
        AddSensor(unit, "hit", hitRadius, player);
    }

    private void AddSensor(GameObject unit, string name, float radius, bool player)
    {
        var go = new GameObject(name) { layer = player ? _playerSensor : _enemySensor };
        go.transform.SetParent(unit.transform, false);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        _sensors.Add(go.AddComponent<Sensor>());
    }

    /// <summary>Walks toward the other side and back, so the fronts meet and part again.</summary>
    private sealed class Marcher : MonoBehaviour
    {
        public Vector3 home;
        public float forward;
        public float phase;
        private float _time;

        protected override void FixedUpdate()
        {
            _time += Time.fixedDeltaTime;
            var advance = (1 - MathF.Cos(_time * 0.8f + phase * 0.1f)) * 6f;
            var sway = MathF.Sin(_time * 1.3f + phase) * 1.5f;
            transform.position = home + new Vector3(sway, 0, forward * advance);
        }
    }

    /// <summary>A behaviour beside the body that handles no contacts, as most of a unit's do.</summary>
    private sealed class Idler : MonoBehaviour
    {
        public int frames;

        protected override void Update() => frames++;
    }

    /// <summary>Counts the bodies inside, as a sensor list would.</summary>
    private sealed class Sensor : MonoBehaviour
    {
        public int inside;

        protected override void OnTriggerEnter(Collider other) => inside++;
        protected override void OnTriggerExit(Collider other) => inside--;
    }
}
