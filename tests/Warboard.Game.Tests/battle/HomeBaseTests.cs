/*
 * Checks which home the battle manager gives to enemies as their goal, and what removing a home
 * does to the battle. Both tests place homes on the z axis through one helper, which also proves
 * that a home is in the manager's list as soon as its component is added.
 */
using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Game.Tests.Battle;

public class HomeBaseTests
{
    private static TestHome Home(TestBattlefield field, float z)
    {
        var home = new GameObject("Home").AddComponent<TestHome>();
        home.transform.position = new Vector3(0, 0, z);
        Assert.Contains(home, field.Manager.m_allHomeEntities);
        return home;
    }

    [Fact]
    public void Enemies_aim_at_the_default_home_while_it_stands_and_else_at_the_nearest()
    {
        using var field = new TestBattlefield();
        var near = Home(field, 2);
        var chosen = Home(field, -10);
        var from = field.Zombie(0, 8).transform;
        Assert.Equal(near, field.Manager.getNearestHomeEntity(from));

        // From z 8 the home at 2 is 6 units away and this one 18, so distance alone would never
        // choose it.
        field.Manager.m_defaultHomeEntityForEnemy = chosen;
        Assert.Equal(chosen, field.Manager.getNearestHomeEntity(from));
        chosen.InterfaceHittable_TakeDamage(1000);
        Assert.Equal(near, field.Manager.getNearestHomeEntity(from));
    }

    [Fact]
    public void Losing_a_home_base_alone_does_not_lose_the_battle()
    {
        using var field = new TestBattlefield();
        var home = Home(field, -5);
        field.Manager.m_defaultHomeEntityForEnemy = home;
        field.Soldier(0, 0);
        field.Zombie(0, 20);
        field.StartBattle();

        field.Manager.removeGameEntity_Home(home);

        Assert.Null(field.Manager.m_defaultHomeEntityForEnemy);
        // The destroyed flag turns true while game over stays false.
        Assert.True(field.Manager.isCharacterMainCityDestroyed());
        Assert.False(field.Manager.m_isGameOver);
    }
}
