/*
 * Checks that a soldier's hit points and the player side's running total change together, and that
 * the health bar's thickness follows the maximum hit points. Damage and healing count only for
 * what was really lost or gained, so hits past zero and heals past the maximum do not distort the
 * total. The bar test builds its sprites by hand and calls the scaling directly.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Game.Tests.Battle;

public class HitPointTests
{
    [Theory]
    [InlineData(100, 150, 0, 100)]
    [InlineData(100, 30, 70, 30)]
    [InlineData(100, 100, 0, 100)]
    public void Damage_lowers_the_side_total_by_the_hit_points_actually_lost(int hp, int damage, int expectedHp, int expectedLoss)
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        // Set before the battle starts, while the total is read after it, so the difference below
        // comes from the blow alone.
        soldier.setHp(hp);
        field.StartBattle();
        var before = field.Manager.m_levelPlayerCurrentHp;
        soldier.InterfaceHittable_TakeDamage(damage);
        Assert.Equal(expectedHp, soldier.m_hp);
        // A blow of 150 on 100 hit points takes 100 off the total, not 150.
        Assert.Equal(expectedLoss, before - field.Manager.m_levelPlayerCurrentHp);
    }

    [Theory]
    [InlineData(80, 50, 100, 20)]
    [InlineData(80, 10, 90, 10)]
    [InlineData(100, 50, 100, 0)]
    public void A_heal_never_passes_the_maximum_and_raises_the_side_total_by_what_it_healed(int hp, int heal, int expectedHp, int expectedGain)
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        field.StartBattle();
        // The total is read after this change, so only the heal is measured. From 80, a heal of 50
        // stops at 100 and gains 20.
        soldier.setHp(hp);
        var before = field.Manager.m_levelPlayerCurrentHp;
        soldier.addHp(heal);
        Assert.Equal(expectedHp, soldier.m_hp);
        Assert.Equal(expectedGain, field.Manager.m_levelPlayerCurrentHp - before);
    }

    [Fact]
    public void Blows_on_a_dead_entity_keep_it_at_zero_and_report_no_further_loss()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        // With a second soldier alive, the player side is not wiped out by the first one's death.
        field.Soldier(3, 0);
        field.StartBattle();
        soldier.InterfaceHittable_TakeDamage(500);
        var after = field.Manager.m_levelPlayerCurrentHp;
        soldier.InterfaceHittable_TakeDamage(40);
        Assert.Equal(0, soldier.m_hp);
        Assert.Equal(after, field.Manager.m_levelPlayerCurrentHp);
        // The second blow on the dead soldier must not log another death.
        Assert.Single(field.Manager.m_battleEventLog.Events, e => e.Kind == Warboard.Game.Battle.BattleEventKind.Death);
    }

    [Theory]
    [InlineData(64, 0.144f)]
    [InlineData(100, 0.18f)]
    [InlineData(1000, 0.36f)]
    [InlineData(3700, 0.54f)]
    public void Stronger_entities_get_thicker_bars(int maxHp, float expectedHeight)
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        var top = new GameObject("Top");
        top.transform.SetParent(soldier.transform, false);
        var background = top.AddComponent<SpriteRenderer>();
        var bar = new GameObject("Bar").AddComponent<SpriteRenderer>();
        bar.transform.SetParent(top.transform, false);
        // Both sprites start at the height expected for 100 hit points. The other cases expect
        // 0.8, 2 and 3 times that height.
        background.size = bar.size = new Vector2(1f, 0.18f);
        soldier.m_topUITransform = top.transform;
        soldier.m_hpBg = background;
        soldier.m_hpBar = bar;
        soldier.m_initHp = maxHp;
        soldier.calculateHpUIScale();
        Assert.Equal(expectedHeight, bar.size.Y, 4);
        Assert.Equal(expectedHeight, background.size.Y, 4);
        // The parent moves by half the change in height: 0.36 raises it by 0.09, and 0.144 lowers
        // it by 0.018.
        Assert.Equal((expectedHeight - 0.18f) * 0.5f, top.transform.localPosition.Y, 4);
    }
}
