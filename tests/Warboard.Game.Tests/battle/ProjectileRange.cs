/*
 * Gives projectile tests a world with a manager and three projectile templates, and ways to put an
 * arrow or bolt into it. Arrow takes a pooled arrow, places it and sets it up; Bolt builds on
 * Arrow and then launches the result from a shared shooter. A test steps World to make shots fly
 * and reads Idle to see them return.
 */
using Warboard.Engine.Core;
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Tests.Battle;

/// <summary>A shooting range: a battle manager with the shipped projectile templates, on a bare headless world.</summary>
public sealed class ProjectileRange : IDisposable
{
    public const string Templates = "Assets/ART/Templates/projectile/";

    public ProjectileRange(int seed = 7)
    {
        // The world comes first, because the game objects below are created without naming one.
        World = new BattleWorld(seed);
        Manager = new GameObject("GameManager").AddComponent<TestBattleManager>();
        Manager.m_projectilePrefab = new Template?[]
        {
            TemplateLibrary.Load(Templates + "ArrowTemplate"),
            TemplateLibrary.Load(Templates + "Magic"),
            TemplateLibrary.Load(Templates + "EnemyFire"),
        };
        // One frame passes before a test takes anything from the pool.
        World.Step();
    }

    /// <summary>
    /// Made at the first bolt and then moved for each later one, so a transform read after another
    /// shot shows the newer position.
    /// </summary>
    private Transform? _shooter;

    public BattleWorld World { get; }
    public TestBattleManager Manager { get; }
    public PoolManager Pool => Manager.m_poolManager;

    /// <summary>
    /// A kind whose stack has not been created yet counts as zero idle.
    /// </summary>
    public int Idle(EN_PROJECTILE_TYPE type) =>
        Pool.m_projectileDictionary.TryGetValue(type, out var stack) ? stack.Count : 0;

    /// <summary>A pooled arrow of the bow kind at a position, facing +z.</summary>
    public HitCollisionProjectile_ArrowTemplate Arrow(EN_ARROW_TYPE kind, bool locked, GameEntity_abstract? target, int attack, Vector3 at)
    {
        var arrow = (HitCollisionProjectile_ArrowTemplate)Pool.getProjectile(EN_PROJECTILE_TYPE.projectile_Arrow)!;
        arrow.transform.SetPositionAndRotation(at, Quaternion.Identity);
        arrow.initArrow(kind, locked, target, attack, false);
        return arrow;
    }

    /// <summary>A crossbow bolt shot straight from <paramref name="at"/> toward the target.</summary>
    public HitCollisionProjectile_ArrowTemplate Bolt(bool locked, GameEntity_abstract target, int attack, Vector3 at)
    {
        var arrow = Arrow(EN_ARROW_TYPE.cross_bow, locked, target, attack, at);
        _shooter ??= new GameObject("shooter").transform;
        // Placed before the launch, which takes the shooter's transform as an argument.
        _shooter.position = at;
        StraightLaunch.ShootAtTarget_moveforward(target, Vector3.Zero, locked, _shooter, 5f, arrow, arrow.m_movementForward!);
        return arrow;
    }

    public void Dispose() => World.Dispose();
}
