/*
 * Checks that the horn rush doubles a soldier's animation speed and hangs one aura on it, and that
 * both end when an enemy first comes into hit range. The first test uses the shared field, whose
 * configure callback loads the aura template; the second builds its own field without one. xUnit
 * creates a new instance for each test, so no state passes between them.
 */
using Warboard.Engine.Content;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Battle;

public sealed class HornRushTests : IDisposable
{
    private readonly TestBattlefield _field = new(configure: m => m.m_hornRushParticle = TemplateLibrary.Load("Assets/ART/Templates/effect/HornRush"));

    public void Dispose() => _field.Dispose();

    [Fact]
    public void A_horn_rushed_unit_animates_at_double_speed_until_it_first_has_an_enemy_in_hit_range()
    {
        var soldier = _field.Soldier(0, 0);
        var zombie = _field.Zombie(0, 8);
        using var log = new LogCapture();
        _field.StartBattle();

        _field.Manager.allCharactersAddHornRushEffect();
        // The second call must change nothing: speed stays 2 rather than 4, and one aura child
        // hangs on the soldier.
        _field.Manager.allCharactersAddHornRushEffect();
        Assert.Equal(2f, soldier.m_animator!.speed);
        Assert.True(soldier.m_hornRushEffect);
        Assert.Equal(soldier.transform, soldier.m_hornRushEffect!.transform.parent);
        Assert.Single(soldier.transform, child => child.name.StartsWith("HornRush", StringComparison.Ordinal));

        Assert.True(_field.RunUntil(() => soldier.m_isInHitRange, 10f));
        Assert.Equal(1f, soldier.m_animator.speed);
        Assert.False(soldier.m_hornRushEffect);
        Assert.Single(log.Messages, m => m.Message == "RemoveHornRushEffect");
        Assert.True(zombie);
    }

    [Fact]
    public void Without_an_aura_template_the_horn_rush_never_leaves_a_unit_at_double_speed()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        var zombie = field.Zombie(0, 8);
        // Enough hit points to keep the zombie standing until the range check has been met.
        zombie.setHp(100000);
        field.StartBattle();

        field.Manager.allCharactersAddHornRushEffect();
        Assert.True(field.RunUntil(() => soldier.m_isInHitRange, 10f));

        Assert.Equal(1f, soldier.m_animator!.speed);
    }
}
