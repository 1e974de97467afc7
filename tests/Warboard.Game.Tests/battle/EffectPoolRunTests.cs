/*
 * Checks that each new runtime gets its own effect pool while an earlier one is still undisposed,
 * and that the earlier pool object stays alive.
 */
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Tests.Battle;

public sealed class EffectPoolRunTests
{
    [Fact]
    public void A_run_started_while_another_lives_gets_its_own_effect_pool()
    {
        using var first = new BattleWorld();
        var firstPool = EffectPool.Instance;

        using var second = new BattleWorld();
        var secondPool = EffectPool.Instance;

        Assert.NotSame(firstPool, secondPool);
        Assert.Same(secondPool, EffectPool.Instance);
        Assert.True(firstPool);
    }
}
