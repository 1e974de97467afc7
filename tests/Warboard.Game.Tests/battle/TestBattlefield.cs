/*
 * Builds a small battle that a test can step by hand, without a window. The constructor sets up
 * layers, runtime, field and manager in that order; the unit methods then place fighters and
 * remember them in Entities. StartBattle comes after placing, since it frees just the units
 * already in that list. Time moves only through Step, Run, RunUntil or StartBattle, and results
 * are read back from the manager's event log.
 */
using Warboard.Game.Shell;
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Navigation;
using Warboard.Engine.Platform;
using Warboard.Game.Battle;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Battle;

/// <summary>
/// A headless battlefield: a seeded runtime stepped by a fixed frame, a walkable field, a battle
/// manager, on the game's own layer table.
/// </summary>
public sealed class TestBattlefield : IDisposable
{
    /// <summary>
    /// Fifty frames make one second; the constructor gives the runtime's fixed step the same
    /// length.
    /// </summary>
    public const float FrameSeconds = 0.02f;
    // The numbers the layer table gives the two sides' bodies and sensors.
    public const int PlayerBodyLayer = 10;
    public const int EnemyBodyLayer = 11;
    public const int PlayerSensorLayer = 12;
    public const int EnemySensorLayer = 13;
    /// <summary>
    /// Soldiers and archers are instantiated straight from their templates, while zombies and
    /// arrows reach the battle through the manager's pool.
    /// </summary>
    public const string SoldierTemplate = "Assets/ART/Templates/test/TestSoldier";
    public const string ZombieTemplate = "Assets/ART/Templates/test/TestZombie";
    public const string ArcherTemplate = "Assets/ART/Templates/test/TestArcher";
    public const string ArrowTemplate = "Assets/ART/Templates/projectile/ArrowTemplate";

    public TestBattlefield(int seed = 7, EN_GAME_MODE mode = EN_GAME_MODE.en_game_mode_CRASH_LEVEL, Action<GameManager>? configure = null,
        Type? managerType = null, EngineRuntime? runtime = null)
    {
        // The shipped layer table: each side's sensors meet only the other side's bodies.
        GameBoot.LoadLayers();
        // A runtime passed in stays the caller's to shut down; Dispose ends only one created here.
        m_ownsRuntime = runtime is null;
        Runtime = runtime ?? new EngineRuntime(new NullBackend(), seed);
        Time.fixedDeltaTime = FrameSeconds;
        var field = new GameObject("Field").AddComponent<NavigationSurface>();
        field.size = new Vector2(40, 60);
        var managerObject = new GameObject("GameManager");
        // The manager stays inactive until its mode, prefabs and the caller's configure step are
        // in place, so activation sees the finished settings.
        managerObject.SetActive(false);
        Manager = (GameManager)managerObject.AddComponent(managerType ?? typeof(GameManager));
        Manager.m_gameMode = mode;
        // One prefab fills the table, at index 0, which is also the value Zombie asks the pool
        // for.
        Manager.m_zombiesPrefab = new Template?[] { TemplateLibrary.Load(ZombieTemplate) };
        Manager.m_projectilePrefab = new Template?[] { TemplateLibrary.Load(ArrowTemplate) };
        // HitFrames and Outcomes read the stored events, so the log has to keep them.
        Manager.m_battleEventLog.m_keepEvents = true;
        configure?.Invoke(Manager);
        managerObject.SetActive(true);
    }

    private readonly bool m_ownsRuntime;

    public EngineRuntime Runtime { get; }
    public GameManager Manager { get; }
    public List<GameEntity_abstract> Entities { get; } = new();

    public TestSoldier Soldier(float x, float z)
    {
        var soldier = TemplateLibrary.Instantiate(SoldierTemplate).GetComponent<TestSoldier>()!;
        soldier.transform.SetPositionAndRotation(new Vector3(x, 0, z), Quaternion.Identity);
        soldier.IdleWaitForCommand();
        Entities.Add(soldier);
        return soldier;
    }

    public TestArcher Archer(float x, float z)
    {
        var archer = TemplateLibrary.Instantiate(ArcherTemplate).GetComponent<TestArcher>()!;
        archer.transform.SetPositionAndRotation(new Vector3(x, 0, z), Quaternion.Identity);
        archer.IdleWaitForCommand();
        Entities.Add(archer);
        return archer;
    }

    public TestZombie Zombie(float x, float z)
    {
        var zombie = (TestZombie)Manager.m_poolManager.getZombieEntity(0, null)!;
        // Turned half a circle about the vertical axis, so zombies face the opposite way to
        // soldiers and archers, which get the identity rotation.
        zombie.transform.SetPositionAndRotation(new Vector3(x, 0, z), RotationMath.FromEuler(0, 180, 0));
        zombie.IdleWaitForCommand();
        Entities.Add(zombie);
        return zombie;
    }

    /// <summary>Lets every entity register, then starts the battle and switches every sensor on, as formations do.</summary>
    public void StartBattle()
    {
        // The frame must come before StartGame, or the battle would start with entities not yet
        // registered.
        Step();
        Manager.StartGame();
        foreach (var entity in Entities)
        {
            entity.FreeTime();
        }
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(FrameSeconds);
        }
    }

    /// <summary>The frame numbers of the hits <paramref name="victim"/> took, in order.</summary>
    public List<int> HitFrames(GameEntity_abstract victim) =>
        Manager.m_battleEventLog.Events.Where(e => e.Kind == BattleEventKind.Hit && e.Subject == victim.m_battleSerial).Select(e => e.Frame).ToList();

    /// <summary>
    /// Counts victories and defeats together, so a test can tell that a battle ended once and not
    /// twice: 0 while undecided, 1 after a single result.
    /// </summary>
    public int Outcomes => Manager.m_battleEventLog.Events.Count(e => e.Kind is BattleEventKind.Victory or BattleEventKind.Defeat);

    /// <summary>
    /// Rounds to the nearest whole frame, so 0.5 seconds is 25 frames; a bare cast could lose one
    /// when the float division lands just under a whole number.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Steps until the condition holds; false when it did not within the time given.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        // The condition is checked before each tick and once more on return, so one that already
        // holds costs no frames. It may be called again after first being true, so it should have
        // no side effects.
        var frames = (int)MathF.Round(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Runtime.Tick(FrameSeconds);
        }
        return condition();
    }

    public void Dispose()
    {
        if (m_ownsRuntime)
        {
            Runtime.Shutdown();
            Runtime.Dispose();
        }
        // Cleared even when the runtime is borrowed, so the next test does not find this battle's
        // manager through the static reference.
        GameManager.instance = null;
    }
}
