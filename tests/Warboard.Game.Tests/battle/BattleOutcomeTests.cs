/*
 * Plays whole battles of soldiers and two archers against zombies and examines the recorded
 * events. Fight places the units by fixed formulas, so the seed and the two counts determine the
 * battle, and repeating it with the same arguments must give the same log and hash.
 */
using Warboard.Engine.Core;
using Warboard.Game.Battle;

namespace Warboard.Game.Tests.Battle;

public class BattleOutcomeTests
{
    private static (bool Won, ulong Hash, List<BattleEvent> Events) Fight(int seed, int soldiers, int zombies)
    {
        using var field = new TestBattlefield(seed);
        for (var i = 0; i < soldiers; i++)
        {
            field.Soldier(-3 + 2 * i, 0);
        }
        field.Archer(-2, -3);
        field.Archer(2, -3);
        for (var i = 0; i < zombies; i++)
        {
            field.Zombie(-3 + 2 * i, 6);
        }
        field.StartBattle();
        Assert.True(field.RunUntil(() => field.Manager.m_isGameOver, 120), "the battle never ended");
        // Two more seconds after the end give a wrongly repeated outcome time to reach the log.
        field.Run(2);
        var log = field.Manager.m_battleEventLog;
        // The events are copied into a list of their own because the field is disposed on return.
        return (field.Manager.m_allEnemies.Count == 0, log.Hash, log.Events.ToList());
    }

    [Fact]
    public void Two_groups_fight_to_an_end_declared_exactly_once()
    {
        var (_, _, events) = Fight(3, 3, 6);
        var outcomes = events.Count(e => e.Kind is BattleEventKind.Victory or BattleEventKind.Defeat);
        Assert.Equal(1, outcomes);
        Assert.Contains(events, e => e.Kind == BattleEventKind.Death);
    }

    [Fact]
    public void The_same_seed_gives_the_same_event_sequence()
    {
        var first = Fight(11, 3, 6);
        var second = Fight(11, 3, 6);
        Assert.Equal(first.Events, second.Events);
        Assert.Equal(first.Hash, second.Hash);
    }
}
