using Warboard.Game.Battle.Sim;

namespace Warboard.Game.Tests.Battle;

public sealed class SkirmishMortalAllocationTests
{
    [Theory]
    [InlineData(30, 1)]
    [InlineData(40, 2)]
    [InlineData(40, 5)]
    public void A_real_skirmish_allocates_at_most_a_few_one_off_objects_from_a_few_seconds_after_its_start_to_its_end(int perSide, int seed)
    {
        var setup = SkirmishSetup.Load();
        // A battle before compiles the code paths a fight reaches (their first calls allocate once).
        Play(new SkirmishBattle(setup, perSide, seed + 100));
        using var battle = new SkirmishBattle(setup, perSide, seed);
        battle.Start();
        var warm = (long)MathF.Round(setup.WarmUpSeconds / battle.FrameSeconds);
        while (battle.Frames < warm)
        {
            battle.Advance();
        }
        var standingBefore = battle.PlayerSurvivors + battle.EnemySurvivors;
        var limit = battle.Frames + (long)MathF.Round(120f / battle.FrameSeconds);

        var before = GC.GetAllocatedBytesForCurrentThread();
        while (!battle.Manager.m_isGameOver && battle.Frames < limit)
        {
            battle.Advance();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(battle.Manager.m_isGameOver, "the battle did not end");
        Assert.True(standingBefore - (battle.PlayerSurvivors + battle.EnemySurvivors) > perSide / 2, "too few units fell while measured");
        // A frame that allocated anything would pass this within a few dozen frames; what is left are a
        // few small objects on rare paths (a unit losing its target as its foe dies), once each.
        Assert.True(allocated <= OneOffBytes, $"allocated {allocated} bytes");
    }

    private const long OneOffBytes = 512;

    private static void Play(SkirmishBattle battle)
    {
        using (battle)
        {
            battle.Start();
            while (!battle.Manager.m_isGameOver && battle.SimulatedSeconds < 120)
            {
                battle.Advance();
            }
        }
    }
}
