/*
 * Flies pooled projectiles through a stepped world and checks whom they hit, how often, and when
 * they return to the pool. A test places fighters, takes a projectile from ProjectileRange,
 * launches it, advances the world with Step or Run, and reads m_hits and the Idle count. A hit can
 * come from contact in flight or from the guaranteed hit at the end of the flight, and the
 * positions are often chosen so that only one of them is possible. xUnit creates a new instance
 * for every test case, so _range and its pool start fresh and Dispose ends them.
 */
using Warboard.Engine.Core;
using System.Numerics;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Tests.Battle;

public sealed class ArrowTests : IDisposable
{
    private readonly ProjectileRange _range = new();

    public void Dispose() => _range.Dispose();

    [Fact]
    public void An_arc_with_a_one_second_climb_returns_the_arrow_to_the_pool_two_point_two_seconds_after_launch()
    {
        // The target stands at 40 while the shot is aimed at 10, so the arrow cannot touch it and
        // the hit must come from the end of the flight.
        var target = TestFighter.Create("target", new Vector3(0, 0, 40));
        var arrow = _range.Arrow(EN_ARROW_TYPE.archer, true, target, 10, Vector3.Zero);
        // An apex of g / 2 means one second up and one down. The arrow goes back to the pool 0.2
        // seconds after that.
        var apex = 9.81f / 2f;

        MyTools.ShootArrowAtTarget(Vector3.Zero, new Vector3(0, 0, 10), Vector3.Zero, arrow, 3f, 6f, apex, apex, 0f, 0f, 0f);
        // The two runs bracket the moment of 2.2 seconds: at 2.16 the arrow is still out, at 2.22
        // it is back and has struck.
        _range.World.Run(2.16f);
        Assert.Equal(0, _range.Idle(EN_PROJECTILE_TYPE.projectile_Arrow));
        Assert.Empty(target.m_hits);

        _range.World.Run(0.06f);
        Assert.Equal(1, _range.Idle(EN_PROJECTILE_TYPE.projectile_Arrow));
        Assert.Equal(new[] { 10 }, target.m_hits);
    }

    [Fact]
    public void A_ballistic_arrow_lands_on_its_aim_point_under_the_engines_gravity()
    {
        var target = TestFighter.Create("target", new Vector3(2, 0, 12));
        var arrow = _range.Arrow(EN_ARROW_TYPE.archer, true, target, 10, Vector3.Zero);
        var heights = new List<float>();

        // The target is about 12.2 units away, beyond the 3 + 6 = 9 where the arc is highest, so
        // the apex should be the maximum of 3.
        MyTools.ShootArrowAtTarget(Vector3.Zero, target.transform.position, Vector3.Zero, arrow, 3f, 6f, 1f, 3f, 0f, 0f, 0f);
        // Stopping at the first hit leaves the arrow as it was at the strike. Running on would let
        // it return to the pool and spoil the activeSelf check below.
        for (var i = 0; i < 120 && target.m_hits.Count == 0; i++)
        {
            _range.World.Step();
            heights.Add(arrow.transform.position.Y);
        }

        Assert.Equal(new[] { 10 }, target.m_hits);
        Assert.True(arrow.gameObject.activeSelf, "the arrow struck in flight, not through its guaranteed hit");
        // Heights are sampled once a step, so the highest sample can miss the true peak slightly;
        // hence a range around 3.
        Assert.InRange(heights.Max(), 2.7f, 3.1f);
    }

    [Fact]
    public void An_unlocked_bolt_damages_every_enemy_it_crosses_and_its_target_only_once()
    {
        var first = TestFighter.Create("first", new Vector3(0, 0, 3));
        var second = TestFighter.Create("second", new Vector3(0, 0, 6));
        var target = TestFighter.Create("target", new Vector3(0, 0, 9));
        _range.World.Step();

        _range.Bolt(false, target, 25, Vector3.Zero);
        _range.World.Run(1.5f);

        Assert.Equal(new[] { 25 }, first.m_hits);
        Assert.Equal(new[] { 25 }, second.m_hits);
        // The target could be struck both by the crossing and by the guaranteed hit at the end; a
        // single 25 shows that one rules out the other.
        Assert.Equal(new[] { 25 }, target.m_hits);
        Assert.Equal(1, _range.Idle(EN_PROJECTILE_TYPE.projectile_Arrow));
    }

    [Fact]
    public void An_unlocked_flat_arc_damages_the_enemies_under_it_and_its_target_once()
    {
        var first = TestFighter.Create("first", new Vector3(0, 0, 3));
        var second = TestFighter.Create("second", new Vector3(0, 0, 6));
        var target = TestFighter.Create("target", new Vector3(0, 0, 9));
        var arrow = _range.Arrow(EN_ARROW_TYPE.archer, false, target, 15, Vector3.Zero);
        _range.World.Step();

        // Pinning the apex at 0.4 keeps the arrow low enough to pass through the fighters standing
        // along its path.
        MyTools.ShootArrowAtTarget(Vector3.Zero, target.transform.position, Vector3.Zero, arrow, 3f, 6f, 0.4f, 0.4f, 0f, 0f, 0f);
        _range.World.Run(1.5f);

        Assert.Equal(new[] { 15 }, first.m_hits);
        Assert.Equal(new[] { 15 }, second.m_hits);
        Assert.Equal(new[] { 15 }, target.m_hits);
        Assert.Equal(1, _range.Idle(EN_PROJECTILE_TYPE.projectile_Arrow));
    }

    [Fact]
    public void A_locked_bolt_passes_others_and_still_strikes_a_target_that_dodged_when_its_timer_ends()
    {
        var bystander = TestFighter.Create("bystander", new Vector3(0, 0, 4));
        var target = TestFighter.Create("target", new Vector3(0, 0, 8));
        _range.World.Step();

        _range.Bolt(true, target, 25, Vector3.Zero);
        // The dodge comes after the launch, so the bolt flies on along x = 0 and cannot touch the
        // target; the one hit must come from the timer.
        target.transform.position = new Vector3(6, 0, 8);
        _range.World.Run(1.5f);

        Assert.Empty(bystander.m_hits);
        Assert.Equal(new[] { 25 }, target.m_hits);
    }

    [Fact]
    public void A_shot_whose_target_is_gone_damages_nothing_when_it_ends()
    {
        var target = TestFighter.Create("target", new Vector3(0, 0, 8));
        var bystander = TestFighter.Create("bystander", new Vector3(0, 0, 4));
        _range.World.Step();
        var arrow = _range.Bolt(true, target, 25, Vector3.Zero);
        EngineObject.Destroy(target.gameObject);

        _range.World.Run(1.5f);

        Assert.Empty(bystander.m_hits);
        Assert.False(arrow.gameObject.activeSelf);
        // The truth test of an engine object is false once it is destroyed, so this accepts a
        // cleared field as well as one still referring to the destroyed target.
        Assert.Null(arrow.m_targetGameEntity ? arrow.m_targetGameEntity : null);
    }

    [Fact]
    public void An_arrow_destroyed_in_flight_still_strikes_its_target()
    {
        var target = TestFighter.Create("target", new Vector3(0, 0, 30));
        var arrow = _range.Bolt(true, target, 25, Vector3.Zero);
        // After two steps the arrow is still far from the target at 30, so the hit below comes
        // from its destruction and not from contact.
        _range.World.Step(2);

        EngineObject.Destroy(arrow.gameObject);
        _range.World.Step();

        Assert.Equal(new[] { 25 }, target.m_hits);
    }

    [Fact]
    public void Shutting_the_battle_down_with_arrows_in_flight_logs_no_error()
    {
        var target = TestFighter.Create("target", new Vector3(0, 0, 30));
        _range.Bolt(true, target, 25, Vector3.Zero);
        // The steps put the arrow in flight first. Destroying such an arrow strikes its target, so
        // a shutdown has to cope with that path while the whole world is being taken down.
        _range.World.Step(2);

        _range.World.Runtime.Shutdown();

        Assert.DoesNotContain(_range.World.Log, m => m.Type is LogType.Error or LogType.Exception);
    }

    [Theory]
    [InlineData(EN_ARROW_TYPE.archer, false, true, 1f)]
    [InlineData(EN_ARROW_TYPE.long_bow, false, true, 2f)]
    [InlineData(EN_ARROW_TYPE.cross_bow, true, false, 1f)]
    public void A_pooled_arrow_takes_each_shots_bow_again_whatever_it_flew_before(EN_ARROW_TYPE kind, bool straight, bool gravity, float depth)
    {
        // Each kind is drawn after each of the three kinds, including itself, so settings left by
        // an earlier flight would show.
        foreach (var before in new[] { EN_ARROW_TYPE.cross_bow, EN_ARROW_TYPE.long_bow, EN_ARROW_TYPE.archer })
        {
            var arrow = _range.Arrow(before, false, null, 10, Vector3.Zero);
            // The skill state is set on purpose before recycling, to prove that the next draw
            // clears it along with the bow's own settings.
            arrow.SetIsSkillArrow(true);
            _range.Pool.recycleProjectile(arrow);

            arrow = _range.Arrow(kind, false, null, 10, Vector3.Zero);

            Assert.Equal(straight, arrow.m_movementForward!.enabled);
            Assert.Equal(!straight, arrow.m_movementArrow!.enabled);
            Assert.Equal(gravity, arrow.m_rigidBody!.useGravity);
            // A straight shot is moved by its script, so its body is kinematic and without
            // gravity; an arcing one leaves the fall to physics.
            Assert.Equal(straight, arrow.m_rigidBody.isKinematic);
            Assert.Equal(depth, arrow.transform.localScale.Z);
            _range.Pool.recycleProjectile(arrow);
        }
    }

    [Theory]
    [InlineData(EN_PROJECTILE_TYPE.projectile_Magic, typeof(HitCollisionProjectile_Magic))]
    [InlineData(EN_PROJECTILE_TYPE.projectile_Enemy_Fire, typeof(HitCollisionProjectile_Enemy_Fire))]
    public void Straight_bolts_of_each_kind_never_miss_and_return_to_their_own_stack(EN_PROJECTILE_TYPE kind, Type expected)
    {
        var target = TestFighter.Create("target", new Vector3(6, 0, 6));
        var bolt = _range.Pool.getProjectile(kind)!;
        Assert.IsType(expected, bolt);
        Assert.Equal(kind, bolt.m_projectileType);
        bolt.init(true, target, 30);
        var forward = bolt.GetComponent<Movement_Forward>()!;
        var shooter = new GameObject("priest").transform;
        StraightLaunch.ShootAtTarget_moveforward(target, new Vector3(0, 0, -2), true, shooter, 5f, bolt, forward);
        // The offset of -2 moves the aim point from (6, 0, 6) to (6, 0, 4), about 7.2 units from
        // the origin. Dividing by the bolt's own speed keeps the test valid if that speed changes;
        // the run adds 0.1 seconds for the return.
        var flight = Vector3.Distance(Vector3.Zero, new Vector3(6, 0, 4)) / forward.m_moveSpeed;

        _range.World.Run(flight + 0.1f);

        Assert.Equal(new[] { 30 }, target.m_hits);
        Assert.Equal(1, _range.Idle(kind));
        // An empty arrow stack shows that the bolt was not filed under the wrong kind.
        Assert.Equal(0, _range.Idle(EN_PROJECTILE_TYPE.projectile_Arrow));
    }

    [Fact]
    public void A_straight_shot_without_target_flies_its_distance_ahead_of_the_shooter_and_ends_there()
    {
        var bolt = _range.Arrow(EN_ARROW_TYPE.cross_bow, false, null, 10, new Vector3(0, 1, 0));
        var shooter = new GameObject("crossbow").transform;
        // A turn of 90 degrees about the y axis makes the shooter face along x, so the shot must
        // go there while keeping its starting height of 1.
        shooter.SetPositionAndRotation(Vector3.Zero, RotationMath.FromEuler(0, 90, 0));

        StraightLaunch.ShootAtTarget_moveforward(null, Vector3.Zero, false, shooter, 8f, bolt, bolt.m_movementForward!);
        // The expected 7.6 units after 0.38 seconds mean a speed of 20, so the 8 units end at 0.4
        // seconds. The second run reaches 0.42, just past the end.
        _range.World.Run(0.38f);
        var before = bolt.transform.position;
        _range.World.Run(0.04f);

        Assert.Equal(new Vector3(7.6f, 1f, 0f), before, new Vector3Comparer(0.05f));
        Assert.False(bolt.gameObject.activeSelf);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void A_long_bow_skill_arrow_marks_its_target_until_its_flight_ends()
    {
        var target = TestFighter.Create("target", new Vector3(0, 0, 8));
        var arrow = _range.Arrow(EN_ARROW_TYPE.long_bow, false, target, 10, Vector3.Zero);
        arrow.SetIsSkillArrow(true);

        Assert.True(target.m_isLockedBySkillLongBow);
        Assert.Equal(HitCollisionProjectile_ArrowTemplate.s_skillScale, arrow.transform.localScale);
        Assert.True(arrow.m_particle!.gameObject.activeSelf);
        Assert.False(arrow.m_tail!.gameObject.activeSelf);
        // Recycling by hand ends the flight: it lifts the mark and delivers the guaranteed hit,
        // although the arrow was not launched.
        _range.Pool.recycleProjectile(arrow);

        Assert.False(target.m_isLockedBySkillLongBow);
        Assert.Equal(new[] { 10 }, target.m_hits);
        Assert.False(arrow.m_particle.gameObject.activeSelf || arrow.m_tail.gameObject.activeSelf);

        var normal = _range.Arrow(EN_ARROW_TYPE.long_bow, false, null, 10, Vector3.Zero);
        // Getting the same instance back matters, because a newly built arrow would pass the
        // checks below without any reset.
        Assert.Same(arrow, normal);
        Assert.True(normal.m_tail!.gameObject.activeSelf);
        Assert.False(normal.m_particle!.gameObject.activeSelf);
        Assert.Equal(HitCollisionProjectile_ArrowTemplate.s_longArrowScale, normal.transform.localScale);
    }
}
