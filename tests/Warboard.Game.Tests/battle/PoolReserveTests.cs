/*
 * Checks that copies reserved ahead of a battle are used instead of new ones being made during it.
 * Effects live in a shared pool that counts the copies made per template; projectiles and enemies
 * live in the manager's stacks per kind. The first tests reserve by hand and then take copies, and
 * the last two run a whole skirmish to see that its setup reserved enough.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Battle.Effect;
using Warboard.Game.Battle.Projectile;
using Warboard.Game.Battle.Sim;

namespace Warboard.Game.Tests.Battle;

public sealed class PoolReserveTests
{
    private const string Flash = "Assets/ART/Templates/effect/ArrowHit";

    /// <summary>
    /// The count covers copies in use as well as idle ones: with 2 taken, reserving 5 makes 3 more;
    /// with 5 taken, reserving 3 makes none.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(2, 5, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(0, 0, 0)]
    public void Reserving_effect_copies_makes_idle_ones_up_to_the_count_and_taking_them_makes_none(int takenBefore, int reserved, int made)
    {
        using var field = new TestBattlefield();
        var pool = EffectPool.Instance;
        var template = TemplateLibrary.Load(Flash);
        var inUse = new List<GameObject>();
        for (var i = 0; i < takenBefore; i++)
        {
            inUse.Add(pool.Take(template, Vector3.Zero, Quaternion.Identity));
        }

        pool.Reserve(template, reserved);

        Assert.Equal(made, pool.Made(template));
        // Takes just the idle rest: with 2 in use and 5 made, i runs over 2, 3 and 4.
        for (var i = inUse.Count; i < made; i++)
        {
            var copy = pool.Take(template, new Vector3(i, 0, 2), Quaternion.Identity);
            Assert.True(copy.activeInHierarchy);
            Assert.Equal(new Vector3(i, 0, 2), copy.transform.position);
            // A copy still in use must not be handed out a second time.
            Assert.DoesNotContain(copy, inUse);
            inUse.Add(copy);
        }
        // An unchanged count proves that every take above was served from the reserve.
        Assert.Equal(made, pool.Made(template));
    }

    [Fact]
    public void A_reserved_effect_copy_is_switched_off_until_taken_and_comes_back_by_its_timer()
    {
        using var field = new TestBattlefield();
        var pool = EffectPool.Instance;
        var template = TemplateLibrary.Load(Flash);
        pool.Reserve(template, 1);

        var copy = pool.SpawnParticles(template, new Vector3(1, 0, 1), Quaternion.Identity, 0f, 0.5f);
        Assert.True(copy.activeSelf);
        field.Run(2f);

        Assert.False(copy.activeSelf);
        // Getting the same object back shows that the copy returned to the pool and was not merely
        // switched off.
        Assert.Same(copy, pool.Take(template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(1, pool.Made(template));
    }

    /// <summary>
    /// The stack ends at the larger of the two numbers: 3 idle with 4 reserved gives 4, while 6
    /// idle stay 6.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 4)]
    [InlineData(6, 4)]
    public void Reserving_projectiles_fills_the_kind_stack_and_shots_come_from_it(int idleBefore, int reserved)
    {
        using var field = new TestBattlefield();
        var pools = field.Manager.m_poolManager;
        var made = new List<HitCollisionProjectile_abstract>();
        for (var i = 0; i < idleBefore; i++)
        {
            // All arrows are taken before any is recycled; recycling inside this loop would hand
            // out the same arrow each time and leave one idle.
            made.Add(pools.getProjectile(EN_PROJECTILE_TYPE.projectile_Arrow)!);
        }
        foreach (var arrow in made)
        {
            pools.recycleProjectile(arrow);
        }

        pools.reserveProjectiles(EN_PROJECTILE_TYPE.projectile_Arrow, reserved);

        var stack = pools.m_projectileDictionary[EN_PROJECTILE_TYPE.projectile_Arrow];
        var expected = Math.Max(idleBefore, reserved);
        Assert.Equal(expected, stack.Count);
        // A snapshot, since the stack itself empties while shots are taken below.
        var idle = stack.ToList();
        Assert.All(idle, arrow => Assert.False(arrow.gameObject.activeSelf));
        for (var i = 0; i < expected; i++)
        {
            var shot = pools.getProjectile(EN_PROJECTILE_TYPE.projectile_Arrow)!;
            Assert.Contains(shot, idle);
            Assert.True(shot.gameObject.activeSelf);
        }
        Assert.Empty(stack);
    }

    [Fact]
    public void A_skirmish_makes_its_reserved_shot_and_flash_copies_before_the_start_and_none_while_it_fights()
    {
        var setup = SkirmishSetup.Load();
        Assert.NotEmpty(setup.Reserve);
        using var battle = new SkirmishBattle(setup, 20, 2);
        var pool = EffectPool.Instance;
        // Projectile templates are left out because their copies are kept in the manager's stacks,
        // not in the effect pool.
        var effects = setup.Reserve.Where(r => !setup.Projectiles.Contains(r.Template)).ToList();
        var madeAtStart = effects.Select(r => pool.Made(TemplateLibrary.Load(r.Template))).ToList();
        for (var i = 0; i < effects.Count; i++)
        {
            // Twenty units a side make 40, and fractions round up: 0.26 copies per unit would give
            // 10.4 and so 11.
            Assert.Equal((int)MathF.Ceiling(effects[i].CopiesPerUnit * 40), madeAtStart[i]);
        }

        battle.Start();
        // Ends at game over or after 40 simulated seconds, whichever comes first.
        while (battle.SimulatedSeconds < 40 && !battle.Manager.m_isGameOver)
        {
            battle.Advance();
        }

        // Without real fighting the unchanged counts below would prove nothing.
        Assert.True(battle.Manager.m_battleEventLog.Count > 100, "the blocks did not fight");
        Assert.Equal(madeAtStart, effects.Select(r => pool.Made(TemplateLibrary.Load(r.Template))).ToList());
    }

    [Fact]
    public void A_started_skirmish_has_room_in_each_enemy_kind_pool_for_every_enemy_of_that_kind()
    {
        var setup = SkirmishSetup.Load();
        using var battle = new SkirmishBattle(setup, 30, 2);
        battle.Start();

        var enemies = battle.Manager.m_allEnemies;
        Assert.Equal(30, enemies.Count);
        foreach (var kind in enemies.Select(e => e.m_uniqueId).Distinct())
        {
            var ofKind = enemies.Count(e => e.m_uniqueId == kind);
            var stack = battle.Manager.m_poolManager.m_zombieDictionary[kind];
            // EnsureCapacity(0) returns the present capacity without growing it. Room for all
            // enemies of a kind means that returning them never makes the stack reallocate.
            Assert.True(stack.EnsureCapacity(0) >= ofKind, $"kind {kind}: room for {stack.EnsureCapacity(0)} of {ofKind}");
        }
    }
}
