/*
 * Guards the battle loop against garbage by comparing the thread's allocated bytes before and
 * after a warmed-up stretch. Both tests switch off the keeping of events, since a growing event
 * list would allocate by itself, and warm up first so that one-time allocations stay outside the
 * measurement.
 */
namespace Warboard.Game.Tests.Battle;

public class BattleAllocationTests
{
    [Fact]
    public void A_running_melee_battle_allocates_nothing_per_frame_after_warm_up()
    {
        using var field = new TestBattlefield(5);
        field.Manager.m_battleEventLog.m_keepEvents = false;
        for (var i = 0; i < 10; i++)
        {
            field.Soldier(-9 + 2 * i, 0);
            field.Zombie(-9 + 2 * i, 5);
        }
        foreach (var entity in field.Entities)
        {
            // High hit points keep the fighters alive, so the measured frames hold steady
            // fighting.
            entity.m_baseInitHp = entity.m_initHp = 2000;
            entity.setHp(2000);
        }
        field.StartBattle();
        field.Run(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        field.Step(300);
        // The difference is taken before the asserts, whose own allocations would otherwise count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The log still counts events it does not keep; without this check an idle field would
        // pass.
        Assert.True(field.Manager.m_battleEventLog.Count > 100, "the groups did not fight");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_enemy_dying_and_coming_back_from_the_pool_allocates_nothing_once_warm()
    {
        using var field = new TestBattlefield(5);
        field.Manager.m_battleEventLog.m_keepEvents = false;
        // Room reserved in advance keeps the list from growing during the measured rounds.
        field.Entities.Capacity = 16;
        field.Soldier(0, 0);
        field.Soldier(2, 0);
        var warm = field.Zombie(0, 20);
        field.StartBattle();
        warm.InterfaceHittable_TakeDamage(1000);
        field.Run(2);

        var before = 0L;
        for (var round = 0; round < 4; round++)
        {
            // Round 0 is one more warm-up; rounds 1 to 3 are measured.
            if (round == 1)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            var zombie = field.Zombie(0, 20);
            Assert.Same(warm, zombie);
            zombie.FreeTime();
            field.Step(3);
            zombie.InterfaceHittable_TakeDamage(1000);
            field.Run(2);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
