/*
 * Exercises small battle components one at a time: spinners, timed removal, homing, falling
 * feathers, pooled flashes and a bomb's timer. Each test builds its objects in a fresh
 * BattleWorld, advances simulated time with Run or Step, and reads back transforms, logs or
 * whether an object still exists. Timed behaviour is mostly checked on both sides of the expected
 * moment. A destroyed object converts to false, whereas a pooled one stays alive and only becomes
 * inactive.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Engine.Input;
using Warboard.Engine.Physics;
using Warboard.Game.Battle.Effect;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Tests.Battle;

public sealed class SmallEffectTests : IDisposable
{
    private readonly BattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_spinner_turns_by_its_rate_per_second()
    {
        var spinner = new GameObject("fan").AddComponent<Rotator>();
        spinner.m_rotateSpeed = new Vector3(0, 90, 0);

        _world.Run(1f);

        Assert.Equal(90f, spinner.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void A_particle_destroyer_removes_its_object_after_the_particle_duration()
    {
        var go = new GameObject("puff");
        // With a duration of 0.5 s the object must still exist at 0.4 s and be gone at 0.6 s.
        go.AddComponent<ParticleEmitter>().duration = 0.5f;
        go.AddComponent<ParticleDestroyer>();

        _world.Run(0.4f);
        Assert.True(go);
        _world.Run(0.2f);
        Assert.False(go);
    }

    [Fact]
    public void A_kill_volume_destroys_what_leaves_it_and_spares_what_stays()
    {
        var volume = new GameObject("bounds");
        volume.AddComponent<BoxCollider>().size = new Vector3(10, 10, 10);
        volume.GetComponent<BoxCollider>()!.isTrigger = true;
        volume.AddComponent<Destroyer>();
        var leaving = Body("leaving");
        var staying = Body("staying");
        // Both bodies start at the origin, inside a box reaching 5 units each way. These steps let
        // the physics register the overlap, so that the later jump to x = 20 counts as leaving.
        _world.Step(2);

        leaving.transform.position = new Vector3(20, 0, 0);
        _world.Step(2);

        Assert.False(leaving);
        Assert.True(staying);
    }

    [Fact]
    public void The_facing_component_snaps_to_its_target_when_enabled_and_again_every_turn_interval()
    {
        var unit = TestFighter.Create("unit", Vector3.Zero);
        var facing = unit.gameObject.AddComponent<RotateTowardsTarget>();
        // Kept off until a target is set and in range, because enabling it is what triggers the
        // first snap.
        facing.enabled = false;
        var target = TestFighter.Create("target", new Vector3(5, 0, 0));
        unit.m_targetGameEntity = target;
        unit.m_isInHitRange = true;

        facing.enabled = true;
        Assert.Equal(90f, unit.transform.eulerAngles.Y, 1);

        // The new position lies behind the unit, at a yaw of 180 degrees. The old yaw of 90 still
        // holds after 0.7 s and the new one is there after 0.9 s, so the turn interval falls
        // between the two.
        target.transform.position = new Vector3(0, 3, -5);
        _world.Run(0.7f);
        Assert.Equal(90f, unit.transform.eulerAngles.Y, 1);
        _world.Run(0.2f);
        Assert.Equal(180f, unit.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void A_homing_shot_steers_to_its_target_and_vanishes_soon_after_losing_it()
    {
        var target = new GameObject("target").transform;
        target.position = new Vector3(0, 0, 10);
        var shot = new GameObject("shot").AddComponent<Movement_Track>();
        shot.init(5f, 5f, target);

        // At a speed of 5 the shot is halfway to the target at z = 10 after one second, so it
        // loses the target in flight and not on arrival.
        _world.Run(1f);
        Assert.Equal(5f, shot.transform.position.Z, 1);
        EngineObject.Destroy(target.gameObject);
        // The shot first marks the target as lost and still exists at that point; it is removed
        // within the following 0.1 s.
        _world.Step(2);
        Assert.True(shot.m_isLostTarget);
        _world.Run(0.1f);

        Assert.False(shot);
    }

    [Fact]
    public void A_feather_floats_most_of_its_weight_away_and_puffs_while_it_falls()
    {
        var feather = new GameObject("feather");
        feather.transform.rotation = RotationMath.FromEuler(20, 0, 0);
        var body = feather.AddComponent<Rigidbody>();
        body.useGravity = true;
        body.mass = 0.5f;
        feather.AddComponent<BoxCollider>().size = new Vector3(1, 0.05f, 0.4f);
        feather.AddComponent<ConstantForce>();
        var fall = feather.AddComponent<FeatherFall>();
        fall.m_FloatForce = 0.8f;
        fall.m_SlidePower = 0.1f;
        fall.m_PuffPower = 0.02f;
        fall.m_PuffDelayMin = 0.2f;
        fall.m_PuffDelayMax = 0.4f;

        _world.Run(2f);

        // Full support for a mass of 0.5 is 0.5 × 9.81 = 4.905. The float factor 0.8 applies 3.924
        // of it, which leaves a fifth of the weight pulling the feather down.
        Assert.Equal(0.5f * 9.81f, fall.m_AntigravityForce.Y, 3);
        Assert.Equal(0.8f * 0.5f * 9.81f, feather.GetComponent<ConstantForce>()!.force.Y, 3);
        Assert.True(fall.m_LastPuffPower.Y > 0);
        // A fifth of gravity over 2 s gives a fall of 0.5 × 1.962 × 4 = 3.924. The lower bound is
        // twice that, about -7.85, to leave room for puffs and gliding; the upper bound proves
        // that it fell at all.
        Assert.InRange(feather.transform.position.Y, -9.81f * 0.2f * 2f * 2f, -0.1f);
        // The 20 degree turn about X tips the feather's up axis toward +Z, so the slide has to
        // point that way too.
        Assert.True(fall.m_SlideVector.Z > 0 && fall.transform.up.Z > 0, "it glides toward the side it leans to");
    }

    [Fact]
    public void The_lift_check_starts_along_its_heading_and_pushes_by_half_the_air_density_times_its_squared_speed()
    {
        var glider = new GameObject("glider");
        glider.transform.rotation = RotationMath.FromEuler(0, 0, 30);
        glider.AddComponent<Rigidbody>();
        var floating = glider.AddComponent<ConstantForce>();
        var lift = glider.AddComponent<FeatherFall2D>();

        _world.Step();

        Assert.False(floating.enabled);
        // The expected 0.5 × 0.1293 has no speed factor left in it, which fits a squared speed of
        // 1 on the first step.
        Assert.Equal(0.5f * 0.1293f, lift.m_upforce, 3);
        Assert.Contains(_world.Log, m => m.Message.StartsWith("upforce = ", StringComparison.Ordinal));
        Assert.Contains(_world.Log, m => m.Message.StartsWith("transform.right=", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tween_check_slides_forward_on_space_and_logs_its_callback()
    {
        var mover = new GameObject("mover").AddComponent<MoveWithCallback>();
        ((Warboard.Engine.Platform.NullBackend)_world.Runtime.Backend).EnqueueFrameInput(input => input.AddKeyDown(KeyCode.Space));
        // The queued Space press is delivered with this frame and starts the slide, which is
        // finished within the next half second.
        _world.Step();

        _world.Run(0.5f);

        Assert.Equal(3f, mover.transform.position.Z, 3);
        Assert.Contains(_world.Log, m => m.Message == "Callback x=123");
    }

    /// <summary>
    /// The expected time includes the grace: ArrowHit's 0.5 s is 0.3 s of particles plus 0.2 s,
    /// while BombExplosion's 0.8 s is particles alone. The checks fall 0.04 s before and 0.02 s
    /// after that moment.
    /// </summary>
    [Theory]
    [InlineData("ArrowHit", 0.2f, 0.5f)]
    [InlineData("BombExplosion", 0f, 0.8f)]
    public void A_flash_lasts_its_particle_duration_and_its_grace(string template, float grace, float expectedSeconds)
    {
        var flash = EffectPool.Instance.SpawnParticles(TemplateLibrary.Load("Assets/ART/Templates/effect/" + template), Vector3.Zero,
            Quaternion.Identity, grace, 2f);

        _world.Run(expectedSeconds - 0.04f);
        Assert.True(flash.activeSelf);
        _world.Run(0.06f);

        Assert.False(flash.activeSelf);
    }

    /// <summary>
    /// The first 0.5 s timer would end before the check at 0.7 s. The object must ignore it and
    /// follow the 1 s timer of its second use, which has run out at 1.1 s. Getting the same
    /// instance back is what makes the stale timer matter.
    /// </summary>
    [Fact]
    public void A_pooled_effect_returned_early_and_taken_again_outlives_its_old_timer()
    {
        var flash = TemplateLibrary.Load("Assets/ART/Templates/effect/ArrowHit");
        var pool = EffectPool.Instance;
        var first = pool.Spawn(flash, Vector3.Zero, Quaternion.Identity, 0.5f);
        pool.Return(first);
        var again = pool.Spawn(flash, Vector3.One, Quaternion.Identity, 1f);

        _world.Run(0.7f);
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
        _world.Run(0.4f);

        Assert.False(again.activeSelf);
    }

    [Fact]
    public void A_bomb_whose_timer_ends_before_it_explodes_leaves_the_field_without_entering_a_pool()
    {
        var manager = new GameObject("GameManager").AddComponent<TestBattleManager>();
        var bomb = TemplateLibrary.Load(ProjectileRange.Templates + "Bomb").Instantiate().GetComponent<HitCollisionProjectile_Bomb>()!;
        // Without gravity the bomb doesn't fall, so the timer and not a landing ends it.
        bomb.GetComponent<Rigidbody>()!.useGravity = false;
        bomb.myDestroyInSeconds(0.3f);

        _world.Run(0.4f);

        Assert.False(bomb);
        // The bomb is really destroyed here, so a pool entry for it would hand out a dead object
        // later.
        Assert.Empty(manager.m_poolManager.m_projectileDictionary);
    }

    private static GameObject Body(string name)
    {
        var go = new GameObject(name);
        // A kinematic body isn't moved by gravity or collisions, so it leaves the volume only when
        // a test moves it.
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<SphereCollider>();
        return go;
    }
}
