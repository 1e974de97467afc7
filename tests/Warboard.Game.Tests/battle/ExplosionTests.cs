/*
 * Checks the two exploding projectiles, a bomb whose damage falls with distance and a fire ball
 * that deals its full attack value to all it reaches. Fighters are placed at chosen distances, the
 * projectile is created from its template, and either world steps or a direct trigger call sets it
 * off. The fighters' hit lists then show who was struck and for how much.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Tests.Battle;

public sealed class ExplosionTests : IDisposable
{
    /// <summary>
    /// A fighter moved to this layer must be spared by the bomb.
    /// </summary>
    private const int PlayerBodyLayer = 10;

    private readonly ProjectileRange _range = new();

    public void Dispose() => _range.Dispose();

    [Theory]
    [InlineData(0f, 100)]
    [InlineData(1.5f, 50)]
    [InlineData(2.9f, 3)]
    [InlineData(3f, 0)]
    [InlineData(7f, 0)]
    public void A_bomb_deals_full_damage_at_its_centre_falling_to_nothing_at_its_radius(float distance, int expected)
    {
        var bomb = Bomb(Vector3.Zero);

        // The values fit a straight fall over a radius of 3. At 1.5 half of 100 is left; at 2.9 it
        // is 0.1 / 3 of 100, about 3.3, expected as 3.
        Assert.Equal(expected, bomb.CalculateDamage(new Vector3(0, 0, distance)));
    }

    [Fact]
    public void A_bomb_bursts_once_on_its_first_contact_and_damages_each_body_in_reach_by_its_distance()
    {
        var centre = TestFighter.Create("centre", new Vector3(0, 0, 10));
        var near = TestFighter.Create("near", new Vector3(1.5f, 0, 10));
        var edge = TestFighter.Create("edge", new Vector3(-2.9f, 0, 10));
        var far = TestFighter.Create("far", new Vector3(0, 0, 16));
        var ally = TestFighter.Create("ally", new Vector3(0, 0, 11));
        // The ally stands only 1 unit from the burst, so its layer and not its distance is what
        // keeps it unhurt.
        ally.gameObject.layer = PlayerBodyLayer;
        var bomb = Bomb(new Vector3(0, 0, 10));

        _range.World.Step(3);

        // Three frames pass, yet each list holds a single entry, so the bomb must not burst again
        // while bodies still overlap it.
        Assert.Equal(new[] { 100 }, centre.m_hits);
        Assert.Equal(new[] { 50 }, near.m_hits);
        Assert.Equal(new[] { 3 }, edge.m_hits);
        Assert.Empty(far.m_hits);
        Assert.Empty(ally.m_hits);
        Assert.False(bomb);
    }

    [Fact]
    public void With_an_impulse_a_bomb_skips_bodiless_colliders_and_throws_free_bodies_away()
    {
        var thrown = TestFighter.Create("thrown", new Vector3(1, 0, 10));
        // A kinematic body would not respond to the impulse.
        thrown.m_rigidBody!.isKinematic = false;
        var bodiless = new GameObject("crate") { layer = TestFighter.EnemyBodyLayer };
        bodiless.transform.position = new Vector3(-1, 0, 10);
        // There is no Rigidbody here, so with a force set the bomb must pass this collider over,
        // although it is in reach and on the enemy layer.
        bodiless.AddComponent<BoxCollider>().isTrigger = true;
        bodiless.AddComponent<TestFighter>();
        var bomb = Bomb(new Vector3(0, 0, 10));
        bomb.m_MaxExplosionForce = 500f;

        // Calling the handler directly sets off the burst without a physics step, so hits and
        // velocity can be read at once.
        bomb.onTriggerEnter_raw(thrown.m_myCollider!);

        Assert.Single(thrown.m_hits);
        // The body stands on the +X side of the bomb, so being thrown away means a positive X
        // velocity.
        Assert.True(thrown.m_rigidBody.velocity.X > 0);
        Assert.Empty(bodiless.GetComponent<TestFighter>()!.m_hits);
    }

    [Fact]
    public void A_fire_ball_sets_off_one_explosion_that_strikes_every_living_entity_in_its_radius()
    {
        var inside = TestFighter.Create("inside", new Vector3(2, 0, 10));
        var outside = TestFighter.Create("outside", new Vector3(9, 0, 10));
        var dead = TestFighter.Create("dead", new Vector3(-2, 0, 10));
        // It lies as close as the fighter that is struck, so only its zero hit points can spare
        // it.
        dead.setHp(0);
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 10);
        ground.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        var ball = TemplateLibrary.Load(ProjectileRange.Templates + "SkillFireBall").Instantiate();
        ball.transform.position = new Vector3(0, 0.3f, 10);
        var fireBall = ball.GetComponent<HitCollisionProjectile_SkillFireBall>()!;

        _range.World.Step(3);

        // The fighter is 2 units away and still takes the full value, once.
        Assert.Equal(new[] { fireBall.m_attackValue }, inside.m_hits);
        Assert.Empty(outside.m_hits);
        Assert.Empty(dead.m_hits);
        Assert.True(fireBall.m_isExploded);
        Assert.False(ball.activeInHierarchy);
    }

    /// <summary>
    /// Creates a bomb with gravity off, so it stays at the given point and the distances in the
    /// tests hold.
    /// </summary>
    private HitCollisionProjectile_Bomb Bomb(Vector3 at)
    {
        var bomb = TemplateLibrary.Load(ProjectileRange.Templates + "Bomb").Instantiate();
        bomb.transform.position = at;
        bomb.GetComponent<Rigidbody>()!.useGravity = false;
        return bomb.GetComponent<HitCollisionProjectile_Bomb>()!;
    }
}
