using Warboard.Game.Battle.Sim;

namespace Warboard.Game.Tests.Battle;

public sealed class SkirmishAllocationTests
{
    private const int CannotDie = 100_000_000;

    [Theory]
    [InlineData(20, 1)]
    [InlineData(20, 3)]
    [InlineData(40, 2)]
    public void A_skirmish_of_units_that_cannot_die_allocates_nothing_once_its_pools_are_full(int perSide, int seed)
    {
        using var battle = new SkirmishBattle(SkirmishSetup.Load(), perSide, seed);
        battle.Start();
        foreach (var entity in battle.Manager.m_allEntities)
        {
            entity.m_baseInitHp = entity.m_initHp = CannotDie;
            entity.setHp(CannotDie);
        }
        // A minute and a half of fighting brings the shot and flash pools, and the physics' collider
        // tables behind them, to the most this crowd ever has in the air (the last growth comes at 78 s).
        Advance(battle, seconds: 90);
        var eventsBefore = battle.Manager.m_battleEventLog.Count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Advance(battle, seconds: 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(battle.Manager.m_battleEventLog.Count - eventsBefore > 10 * perSide, "the blocks did not fight");
        Assert.Equal(0, allocated);
    }

    private static void Advance(SkirmishBattle battle, float seconds)
    {
        var frames = (long)MathF.Round(seconds / battle.FrameSeconds);
        var end = battle.Frames + frames;
        while (battle.Frames < end)
        {
            battle.Advance();
        }
    }
}
