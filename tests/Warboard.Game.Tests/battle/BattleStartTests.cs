/*
 * Checks what StartBattle sets up for the whole battle: the horn rush for player units, chosen by
 * the player's hornAddCnt, and the hit point totals behind the enemy bar.
 */
using Warboard.Engine.Content;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Battle;

public class BattleStartTests
{
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.2f, false)]
    [InlineData(1.0f, false)]
    public void Only_the_best_horn_result_gives_every_player_unit_the_horn_rush_aura(float horn, bool expectAura)
    {
        using var game = new GameFixture();
        game.Player.hornAddCnt = horn;
        // The field shares the fixture's runtime. Being declared later it is disposed first, while
        // that runtime still exists.
        using var field = new TestBattlefield(runtime: game.Runtime,
            configure: m => m.m_hornRushParticle = TemplateLibrary.Load("Assets/ART/Templates/effect/HornRush"));
        var units = new List<GameEntityCharacter_abstract> { field.Soldier(0, 0), field.Soldier(2, 0) };

        field.StartBattle();

        Assert.All(units, unit => Assert.Equal(expectAura, (bool)unit.m_hornRushEffect));
        Assert.All(units, unit => Assert.Equal(expectAura ? 2f : 1f, unit.m_animator!.speed));
    }

    [Fact]
    public void The_start_sums_both_sides_hit_points_for_the_bar()
    {
        using var field = new TestBattlefield();
        var hurt = field.Soldier(0, 0);
        field.Soldier(2, 0);
        var zombie = field.Zombie(0, 20);
        field.Zombie(2, 20);
        hurt.setHp(60);
        zombie.setHp(10);
        var shown = new List<(float Current, float Fraction)>();
        // Subscribing before the start is what makes shown[0] the report sent by StartBattle.
        field.Manager.EnemyHpChanged += (current, fraction) => shown.Add((current, fraction));

        field.StartBattle();

        Assert.Equal(160f, field.Manager.m_levelPlayerTotalHp);
        // The player total uses current hit points, 60 + 100, but the enemy total uses full ones:
        // the zombie at 10 still counts as 100. After 5 damage the bar shows 195 / 200 = 0.975.
        Assert.Equal(200f, field.Manager.m_levelEnemyTotalHp);
        Assert.Equal((200f, 1f), shown[0]);
        zombie.InterfaceHittable_TakeDamage(5);
        Assert.Equal((195f, 0.975f), shown[^1]);
    }
}
