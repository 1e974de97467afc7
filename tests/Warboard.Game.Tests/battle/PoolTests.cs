using Warboard.Game.Battle;

namespace Warboard.Game.Tests.Battle;

public class PoolTests
{
    [Fact]
    public void An_enemy_back_from_the_pool_stands_alive_registered_and_fights_again()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        soldier.setHp(100000);
        var zombie = field.Zombie(0, 20);
        field.StartBattle();
        zombie.InterfaceHittable_TakeDamage(1000);
        Assert.True(field.RunUntil(() => !zombie.gameObject.activeSelf, 2));
        Assert.Single(field.Manager.m_poolManager.m_zombieDictionary[0]);

        var again = field.Zombie(0, 1.5f);
        again.FreeTime();
        field.Run(2.5f);

        Assert.Same(zombie, again);
        Assert.Contains(again, field.Manager.m_allEnemies);
        Assert.False(again.IsDead());
        Assert.True(again.gameObject.activeSelf);
        Assert.False(again.m_animator!.GetBool("Die"));
        Assert.True(again.m_isInHitRange);
        Assert.NotEmpty(field.HitFrames(soldier));
    }

    [Fact]
    public void A_kind_without_template_gives_no_enemy()
    {
        using var field = new TestBattlefield();
        Assert.Null(field.Manager.m_poolManager.getZombieEntity(5, null));
        Assert.Empty(field.Manager.m_allEnemies);
    }
}
