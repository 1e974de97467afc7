/*
 * Checks that the component which sinks a dead body is put on each fighter, switched off, when the
 * battle starts, and that a death switches on that same component instead of adding another. The
 * second test calls the preparing method directly, on bodies with and without the component.
 */
using Warboard.Engine.Core;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Tests.Battle;

public sealed class DeathSinkReadyTests
{
    [Fact]
    public void A_started_battle_readies_each_body_sinking_switched_off_and_a_death_uses_that_one()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        var zombie = field.Zombie(0, 20);
        field.StartBattle();
        var ready = zombie.GetComponent<DeathDisappear>();
        Assert.NotNull(ready);
        Assert.False(ready!.enabled);
        Assert.False(soldier.GetComponent<DeathDisappear>()!.enabled);

        // The blow only starts the death. The sinking begins some frames later, so the test waits
        // up to 5 seconds for the component to be enabled.
        zombie.InterfaceHittable_TakeDamage(1000);
        Assert.True(field.RunUntil(() => ready.enabled, 5), "the dead body never started sinking");
        // The height is read once sinking is on, so a single further frame must lower the body.
        var height = zombie.transform.position.Y;
        field.Step();

        Assert.Same(ready, zombie.GetComponent<DeathDisappear>());
        Assert.Single(zombie.gameObject.GetComponents<DeathDisappear>());
        Assert.True(zombie.transform.position.Y < height, "the dead body did not sink");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Readying_the_sinking_leaves_a_body_that_has_one_as_it_is(bool hasOne, bool sinking)
    {
        using var field = new TestBattlefield();
        var zombie = field.Zombie(0, 20);
        field.Step();
        DeathDisappear? own = null;
        if (hasOne)
        {
            own = zombie.gameObject.AddComponent<DeathDisappear>();
            own.enabled = sinking;
        }

        // The second call must find what the first one left, so even a body that began with none
        // ends up with exactly one, disabled.
        zombie.prepareDeathDisappear();
        zombie.prepareDeathDisappear();

        var all = zombie.gameObject.GetComponents<DeathDisappear>();
        Assert.Single(all);
        Assert.Equal(sinking, all[0].enabled);
        if (own is not null)
        {
            Assert.Same(own, all[0]);
        }
    }
}
