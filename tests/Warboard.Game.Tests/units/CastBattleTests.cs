/*
 * Fights a whole battle between the eight player kinds and ten enemies, and checks that the player
 * wins. The battle is then repeated under the same seed, and its outcome, event log hash and event
 * count must all match.
 */
using Warboard.Game.Battle;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class CastBattleTests
{
    /// <summary>
    /// Order decides placement: the first four form the front row and the rest stand behind them.
    /// </summary>
    private static readonly string[] s_army =
    {
        "PlayerShield", "PlayerSword", "PlayerKnight", "PlayerDagger", "PlayerArcher", "PlayerLongBow", "PlayerCrossBow", "PlayerPriest",
    };

    [Fact]
    public void The_eight_card_kinds_beat_a_band_of_melee_enemies_and_replay_the_same_under_one_seed()
    {
        var first = Fight(11);
        var second = Fight(11);

        Assert.Equal(BattleEventKind.Victory, first.Outcome);
        Assert.Equal(first, second);
    }

    private static (BattleEventKind Outcome, ulong Hash, int Events) Fight(int seed)
    {
        using var field = new UnitField(seed);
        for (var i = 0; i < s_army.Length; i++)
        {
            var melee = i < 4;
            // Columns repeat every four units at x -4.5, -1.5, 1.5 and 4.5, so PlayerArcher, at
            // index 4, stands directly behind PlayerShield.
            var unit = field.Unit<GameEntityCharacter_abstract>(s_army[i], -4.5f + 3f * (i % 4), melee ? 0f : -4f);
            unit.dynamicUpgradeToLevel(1);
        }
        for (var i = 0; i < 10; i++)
        {
            var enemy = field.Field.Zombie(-4.5f + i, 6f + i % 2);
            enemy.m_attackValue = 30;
        }
        field.StartBattle();

        // Stops at the first recorded outcome; an undecided battle fails after 90 simulated
        // seconds.
        Assert.True(field.RunUntil(() => field.Field.Outcomes > 0, 90f), "the battle did not end");
        var log = field.Manager.m_battleEventLog;
        var outcome = log.Events.First(e => e.Kind is BattleEventKind.Victory or BattleEventKind.Defeat).Kind;
        return (outcome, log.Hash, log.Count);
    }
}
