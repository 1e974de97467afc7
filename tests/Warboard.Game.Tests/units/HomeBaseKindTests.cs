/*
 * Checks the home base entity from its appearance in the manager's registry to its removal. The
 * base adds itself to m_allHomeEntities when instantiated, and leaves again both when its hit
 * points run out and when its object is destroyed directly. In either case its watchers must be
 * told only once. Neither damage to the base nor its fall touches the player's hit point total or
 * ends the battle.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class HomeBaseKindTests
{
    /// <summary>
    /// Creates a base from the shipped template without registering it, so the registry asserts
    /// rest on what the base does itself.
    /// </summary>
    private static GameEntityHome_abstract Home(EnemyField field, float z)
    {
        var home = TemplateLibrary.Instantiate(EnemyField.Characters + "HomeBase").GetComponent<GameEntityHome_abstract>()!;
        home.transform.position = new Vector3(0, 0, z);
        return home;
    }

    [Fact]
    public void The_shipped_home_base_registers_itself_is_always_visible_and_only_records_its_level()
    {
        using var field = new EnemyField();
        var home = Home(field, -6);

        Assert.Equal(new[] { home }, field.Manager.m_allHomeEntities);
        Assert.True(home.isTargetVisibleInBattleArea(home.transform));
        home.dynamicUpgradeToLevel(12);
        // Level 12 is stored, but hit points stay at 3000 and attack at 0, unlike ordinary
        // enemies, whose values rise with level.
        Assert.Equal((12, 3000, 0), (home.m_myLevel, home.m_initHp, home.m_attackValue));
        var bar = field.Manager.m_levelPlayerCurrentHp;
        home.InterfaceHittable_TakeDamage(100);
        Assert.Equal(bar, field.Manager.m_levelPlayerCurrentHp);
    }

    [Fact]
    public void A_fallen_base_tells_its_watchers_sight_first_leaves_the_registry_is_gone_after_a_quarter_second_and_the_battle_goes_on()
    {
        using var field = new EnemyField();
        var home = Home(field, -6);
        field.Manager.m_defaultHomeEntityForEnemy = home;
        // One unit on each side keeps both armies alive, so a finished battle could only be blamed
        // on the fallen base.
        field.Soldier(0, 0);
        field.Enemy<GameEntityEnemy_abstract>(0, 0, 20);
        field.Field.StartBattle();
        var notices = new List<string>();
        home.OnEntityDead_Hit.Add(_ => notices.Add("hit"));
        home.OnEntityDead_Vision.Add(_ => notices.Add("vision"));

        home.InterfaceHittable_TakeDamage(5000);

        // The order is vision before hit, the reverse of what a killed enemy reports.
        Assert.Equal(new[] { "vision", "hit" }, notices);
        Assert.Empty(field.Manager.m_allHomeEntities);
        Assert.Null(field.Manager.m_defaultHomeEntityForEnemy);
        // The registry and the default target are cleared at once, but the object lives on
        // briefly: still there after 0.2 seconds, gone by 0.3.
        field.Run(0.2f);
        Assert.True(home);
        field.Run(0.1f);
        Assert.False(home);
        // The later destruction of the object must not notify the watchers again.
        Assert.Equal(2, notices.Count);
        Assert.False(field.Manager.m_isGameOver);
    }

    [Fact]
    public void A_base_destroyed_by_other_means_leaves_the_registry_once()
    {
        using var field = new EnemyField();
        var home = Home(field, -6);
        var other = Home(field, -9);
        var notices = 0;
        home.OnEntityDead_Vision.Add(_ => notices++);

        // Skips damage and death altogether, so the destruction itself has to do the
        // deregistering, and the second base must remain listed.
        EngineObject.Destroy(home.gameObject);
        field.Step();

        Assert.Equal(new[] { other }, field.Manager.m_allHomeEntities);
        Assert.Equal(1, notices);
    }
}
