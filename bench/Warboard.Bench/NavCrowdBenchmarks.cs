/*
 * Measures an engine tick in which navigation, animation and timed calls all have work to do.
 * Setup lays out the field, the rocks and the agents, then runs the crowd for two simulated
 * seconds before timing. From then on each Soldier keeps itself busy: it swaps destinations on
 * arrival and triggers its attack on a repeating call, and the attack clip calls back into it by
 * method name.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Warboard.Engine.Animation;
using Warboard.Engine.Core;
using Warboard.Engine.Navigation;
using Warboard.Engine.Platform;

namespace Warboard.Bench;

/// <summary>
/// One headless frame of a battle-sized crowd: nav agents marching back and forth across a field,
/// around a few rocks, each with an animator whose attack clip raises events and a behaviour with a repeating timed
/// call. The steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class NavCrowdBenchmarks
{
    /// <summary>
    /// The "function" strings must match Soldier's method names letter for letter. Attack can start
    /// from any state and returns to Run by exit time, without a condition.
    /// </summary>
    private const string UnitController = """
        {
          "parameters": [ { "name": "Run", "type": "bool" }, { "name": "Attack", "type": "trigger" } ],
          "clips": [
            { "name": "idle", "length": 1.0, "loop": true },
            { "name": "run", "length": 0.6, "loop": true },
            { "name": "attack", "length": 0.8, "events": [
                { "time": 0.4, "function": "OnAnimCheckCollisonStart" },
                { "time": 0.5, "function": "OnAnimCheckCollisonEnd" } ] }
          ],
          "states": [ { "name": "Idle", "clip": "idle" }, { "name": "Run", "clip": "run" },
                      { "name": "Attack", "clip": "attack" } ],
          "defaultState": "Idle",
          "transitions": [
            { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "Run" } ], "duration": 0.1 },
            { "from": "Run", "to": "Idle", "conditions": [ { "parameter": "Run", "mode": "ifNot" } ], "duration": 0.1 },
            { "from": "any", "to": "Attack", "conditions": [ { "parameter": "Attack" } ] },
            { "from": "Attack", "to": "Run", "hasExitTime": true, "exitTime": 1.0, "duration": 0.1 }
          ]
        }
        """;

    private EngineRuntime _runtime = null!;

    [Params(400)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new NullBackend(), 1);
        var controller = AnimatorController.Parse(UnitController, "unit.json");
        // About four square units of field per agent: 400 agents give sqrt(1600) = 40 to a side.
        var side = (int)MathF.Ceiling(MathF.Sqrt(Agents * 4f));
        var field = new GameObject("field").AddComponent<NavigationSurface>();
        field.size = new Vector2(side, side);
        field.cellSize = 0.5f;
        for (var i = 0; i < 4; i++)
        {
            var rock = new GameObject("rock " + i);
            // With side 40 the rocks stand at x = -12, -4, 4 and 12, all at z = 2.
            rock.transform.position = new Vector3((i - 1.5f) * side * 0.2f, 0, side * 0.05f);
            var obstacle = rock.AddComponent<NavMeshObstacle>();
            obstacle.shape = NavMeshObstacleShape.Capsule;
            obstacle.radius = 1f;
        }
        for (var i = 0; i < Agents; i++)
        {
            var row = i / 20;
            var column = i % 20;
            // Rows of 20, 1.2 apart, leave 0.4 between neighbours of radius 0.4. With side 40,
            // unit 45 is in row 2, column 5, and starts at (-10, 0, -13.6).
            var start = new Vector3(-side * 0.4f + column * 1.2f, 0, -side * 0.4f + row * 1.2f);
            var go = new GameObject("unit " + i);
            go.transform.position = start;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.radius = 0.4f;
            var soldier = go.AddComponent<Soldier>();
            soldier.home = start;
            soldier.away = start + new Vector3(side * 0.5f, 0, side * 0.3f);
            // Ten phases from 0 to 0.9 s spread the attacks over different frames; unit 13 gets
            // 0.3.
            soldier.phase = i % 10 * 0.1f;
            // Soldier is already on the object, so its handlers can be found whenever the clip
            // events are bound.
            go.AddComponent<Animator>().runtimeAnimatorController = controller;
        }
        // 120 frames are two seconds, longer than the latest first swing delay of 1.9 s, so
        // attacks are under way before timing.
        for (var i = 0; i < 120; i++)
        {
            _runtime.Tick(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Shutdown();
        _runtime.Dispose();
    }

    [Benchmark]
    public void Frame() => _runtime.Tick(1f / 60f);

    private sealed class Soldier : MonoBehaviour
    {
        public Vector3 home;
        public Vector3 away;
        public float phase;
        public int blows;
        private NavMeshAgent _agent = null!;
        private Animator _animator = null!;
        private bool _outward;

        protected override void Start()
        {
            _agent = GetComponent<NavMeshAgent>()!;
            _animator = GetComponent<Animator>()!;
            // The 1.5 s repeat is longer than the 0.8 s attack clip. The method is passed by name,
            // and nameof keeps that name right if Swing is renamed.
            InvokeRepeating(nameof(Swing), 1f + phase, 1.5f);
            Turn();
        }

        protected override void Update()
        {
            // Being within half a unit counts as arrival, so the agent need not hit the point
            // exactly.
            if (_agent.remainingDistance < 0.5f)
            {
                Turn();
            }
        }

        /// <summary>
        /// The flag flips before it is read, so the first call, from Start, sends the unit to away.
        /// Start must have fetched the agent and animator by then.
        /// </summary>
        private void Turn()
        {
            _outward = !_outward;
            _agent.SetDestination(_outward ? away : home);
            _animator.SetBool("Run", true);
        }

        private void Swing() => _animator.SetTrigger("Attack");
        /// <summary>
        /// Reached by name from the attack clip; the animator's binding accepts private methods,
        /// but they must return void and take no parameters.
        /// </summary>
        private void OnAnimCheckCollisonStart() => blows++;
        private void OnAnimCheckCollisonEnd() => blows++;
    }
}
