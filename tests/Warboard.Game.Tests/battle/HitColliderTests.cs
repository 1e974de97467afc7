/*
 * Checks how often attack colliders hurt what they touch. The knight's charge remembers whom it
 * has struck until that memory is cleared, while a melee blow strikes once each time its component
 * is switched on. Helpers hang a trigger sphere on a fighter and move the knight frame by frame,
 * and the victims' hit lists give the result.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Warboard.Game.Battle.Hit;

namespace Warboard.Game.Tests.Battle;

public sealed class HitColliderTests : IDisposable
{
    private readonly BattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_knight_charging_through_an_enemy_out_and_back_hits_it_once_per_leg()
    {
        var knight = TestFighter.Create("knight", new Vector3(0, 0, -6));
        var charge = Collider<HitCollision_Knight>(knight, radius: 1f);
        charge.m_knight = knight;
        var enemy = TestFighter.Create("enemy", Vector3.Zero);

        charge.clearCollidedEnemies();
        Ride(knight, to: 6f);
        Assert.Equal(new[] { knight.m_skillAttackValue }, enemy.m_hits);

        // Clearing starts a new leg, so the same enemy can be hit again on the way back.
        charge.clearCollidedEnemies();
        Ride(knight, to: -6f);
        Assert.Equal(new[] { knight.m_skillAttackValue, knight.m_skillAttackValue }, enemy.m_hits);
    }

    [Fact]
    public void A_knight_passing_an_enemy_twice_within_one_leg_hits_it_once()
    {
        var knight = TestFighter.Create("knight", new Vector3(0, 0, -6));
        var charge = Collider<HitCollision_Knight>(knight, radius: 1f);
        charge.m_knight = knight;
        var enemy = TestFighter.Create("enemy", Vector3.Zero);

        charge.clearCollidedEnemies();
        Ride(knight, to: 6f);
        // The way back crosses the enemy again without a clear in between, so it must add no hit.
        Ride(knight, to: -6f);

        Assert.Single(enemy.m_hits);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_melee_blow_strikes_only_the_target_when_locked_and_everything_in_reach_otherwise(bool locked, int struck)
    {
        var fighter = TestFighter.Create("fighter", Vector3.Zero);
        fighter.m_attackValue = 40;
        fighter.m_isLockTargetHit = locked;
        var blow = Collider<HitCollision_abstract>(fighter, radius: 1.5f);
        // Switched off before the first step, so that no overlap is counted until the test starts
        // a blow.
        blow.enabled = false;
        var target = TestFighter.Create("target", new Vector3(0, 0, 1.2f));
        var other = TestFighter.Create("other", new Vector3(1.2f, 0, 0));
        fighter.m_targetGameEntity = target;
        _world.Step(3);
        Assert.Empty(target.m_hits);

        // The blow is switched on twice, the first time for three frames, and the target takes 40
        // each time. Staying in contact adds nothing; switching on again does.
        blow.enabled = true;
        _world.Step(3);
        blow.enabled = false;
        _world.Step(3);
        blow.enabled = true;
        _world.Step();

        Assert.Equal(new[] { 40, 40 }, target.m_hits);
        // Both fighters stand 1.2 units away, inside the 1.5 radius, so only the lock decides
        // whether one or both are struck.
        Assert.Equal(struck, new[] { target, other }.Count(e => e.m_hits.Count > 0));
    }

    /// <summary>
    /// The sphere is a child of its owner, so it follows every move. The owner is set by hand
    /// because the hit component is built here without a template.
    /// </summary>
    private T Collider<T>(TestFighter owner, float radius) where T : HitCollision_abstract, new()
    {
        var child = new GameObject(typeof(T).Name);
        child.transform.SetParent(owner.transform, false);
        var sphere = child.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        var hit = child.AddComponent<T>();
        hit.m_parentGameEntity = owner;
        return hit;
    }

    private void Ride(TestFighter knight, float to)
    {
        var start = knight.transform.position.Z;
        const int Frames = 30;
        for (var i = 1; i <= Frames; i++)
        {
            // A ride of 12 units takes 30 frames of 0.4 each. That is well below the sphere's
            // radius of 1, so the knight overlaps the enemy on several frames and cannot jump past
            // it.
            knight.transform.position = new Vector3(0, 0, start + (to - start) * i / Frames);
            _world.Step();
        }
    }
}
