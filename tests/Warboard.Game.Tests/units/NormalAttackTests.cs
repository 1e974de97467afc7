/*
 * Runs short battles in a UnitField, one player unit at the origin against a passive enemy
 * straight ahead, and reads the damage from the battle log through Hits. A test adds its units
 * first, then starts the battle and steps time until enough blows have landed or the limit passes.
 * Disposing the field also fails a test if the engine logged an error.
 */
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class NormalAttackTests : IDisposable
{
    private readonly UnitField _field = new();

    public void Dispose() => _field.Dispose();

    [Theory]
    [InlineData("PlayerArcher", 6f, 28)]
    [InlineData("PlayerLongBow", 9f, 36)]
    [InlineData("PlayerCrossBow", 6f, 40)]
    [InlineData("PlayerDagger", 1.2f, 22)]
    [InlineData("PlayerKnight", 1.4f, 45)]
    [InlineData("PlayerShield", 1.2f, 16)]
    [InlineData("PlayerSword", 1.2f, 32)]
    [InlineData("PlayerPriest", 5f, 18)]
    [InlineData("PlayerAxe", 1.2f, 38)]
    public void Each_kind_strikes_its_target_in_reach_with_its_attack_value(string template, float distance, int attack)
    {
        var unit = _field.Unit<GameEntityCharacter_abstract>(template);
        var enemy = _field.Enemy(0, distance);
        _field.StartBattle();

        Assert.True(_field.RunUntil(() => _field.Hits(enemy).Count >= 3, 8f), template + " struck " + _field.Hits(enemy).Count + " times");

        // More than three blows may have landed when the wait ends, so just the first three are
        // compared.
        Assert.Equal(new[] { attack, attack, attack }, _field.Hits(enemy).Take(3));
        Assert.Same(enemy, unit.m_targetGameEntity);
    }

    [Fact]
    public void A_bomb_lobbed_at_a_standing_target_bursts_on_it_for_a_share_of_its_value()
    {
        _field.Floor();
        _field.Unit<GameEntityCharacter_Bomber>("PlayerBomber");
        var enemy = _field.Enemy(0, 6f);
        _field.StartBattle();

        Assert.True(_field.RunUntil(() => _field.Hits(enemy).Count >= 2, 8f));

        Assert.All(_field.Hits(enemy), hit => Assert.InRange(hit, 10, 50));
    }
}
