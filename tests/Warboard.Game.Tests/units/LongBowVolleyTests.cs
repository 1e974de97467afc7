/*
 * Checks the long bow's volley of five arrows: which enemies it picks and how many arrows land.
 * The first test fills the vision list by hand and calls selectVolleyTargets alone, while the
 * others run the skill and count hits by their damage value. Enemies are marked with
 * m_isLockedBySkillLongBow, which lowers their priority and must be cleared again once the volley
 * is over.
 */
using Warboard.Game.Battle;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class LongBowVolleyTests : IDisposable
{
    private readonly UnitField _field = new();

    public void Dispose() => _field.Dispose();

    // Each letter is one entity of the vision list, in order: u unmarked, m marked; upper case stands
    // inside the battle area, lower case beyond it. The expectation lists the picked entities by index.
    [Theory]
    [InlineData("U", "T,T,T,T,T")]
    [InlineData("UUU", "0,1,2,0,1")]
    [InlineData("MmM", "0,2,0,0,2")]
    [InlineData("MuUU", "2,3,2,3,2")]
    [InlineData("UMUMU", "0,2,4,0,2")]
    [InlineData("uu", "-,-,-,-,-")]
    [InlineData("", "T,T,T,T,T")]
    public void The_volley_spreads_its_arrows_over_unmarked_enemies_in_the_battle_area_first(string sight, string expected)
    {
        var longBow = _field.Unit<GameEntityCharacter_LongBow>("PlayerLongBow");
        // Without this limit the battle area would not matter, and the lower case letters in the
        // rows would lose their meaning.
        _field.Manager.m_isLimitInBattleArea = true;
        var seen = new List<GameEntity_abstract>();
        for (var i = 0; i < sight.Length; i++)
        {
            var inside = char.IsUpper(sight[i]);
            // A depth of 10 lies inside the battle area and 30 beyond it.
            var enemy = _field.Enemy(i * 2f, inside ? 10f : 30f);
            enemy.m_isLockedBySkillLongBow = char.ToLowerInvariant(sight[i]) == 'm';
            seen.Add(enemy);
        }
        // This target is kept out of the hand-made list, so a pick of it can be told apart from
        // the listed enemies.
        var current = _field.Enemy(-4f, 8f);
        _field.Field.Step();
        longBow.m_visionRadar!.m_detectedEntities.AddRange(seen);
        longBow.m_targetGameEntity = current;

        longBow.selectVolleyTargets();

        // A single listed enemy or an empty list sends all five arrows to the current target,
        // shown as T. If several are seen but none stands inside the area, the picks are null,
        // shown as a dash. For MmM the exact order 0,2,0,0,2 is pinned, which is not a plain
        // alternation.
        var picked = longBow.m_selectedEntities.Select(e => e is null ? "-" : e == current ? "T" : seen.IndexOf(e).ToString()).ToList();
        Assert.Equal(expected, string.Join(",", picked));
    }

    [Fact]
    public void A_volley_at_three_enemies_strikes_each_with_the_skill_value_and_the_first_two_seen_twice()
    {
        var longBow = _field.Unit<GameEntityCharacter_LongBow>("PlayerLongBow");
        var enemies = new[] { _field.Enemy(-3f, 9f), _field.Enemy(0f, 10f), _field.Enemy(3f, 9f) };
        _field.StartBattle();
        _field.Run(0.1f);
        var skill = longBow.m_skillAttackValue;
        // Copied before the volley, since the expected split depends on the order at this moment
        // and the radar's own list can change later.
        var inSightOrder = longBow.m_visionRadar!.m_detectedEntities.ToList();
        Assert.Equal(3, inSightOrder.Count);

        longBow.startUseSkill(2f);
        _field.Run(8f);

        var skillHits = inSightOrder.Select(e => _field.Hits(e).Count(h => h == skill)).ToArray();
        // Five arrows over three enemies go round once and start again, giving 2, 2 and 1.
        // Ordinary shots are left out because only hits equal to the skill value count.
        Assert.Equal(new[] { 2, 2, 1 }, skillHits);
        Assert.All(enemies, e => Assert.False(e.m_isLockedBySkillLongBow));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_volley_after_or_during_the_first_looses_all_its_arrows(bool overlapping)
    {
        var longBow = _field.Unit<GameEntityCharacter_LongBow>("PlayerLongBow");
        var enemies = new[] { _field.Enemy(-6f, 9f), _field.Enemy(6f, 9f) };
        _field.StartBattle();
        _field.Run(1f);
        // A value no other blow deals, so the count is of volley arrows only.
        const int skill = 777;
        longBow.m_skillAttackValue = skill;
        Assert.Equal(2, longBow.m_visionRadar!.m_detectedEntities.Count);

        // Calls the animation callback directly, so a second volley can begin at any moment, even
        // before the first has landed.
        longBow.OnAnimSkillStart();
        if (!overlapping)
        {
            // The high arcs take about four seconds to land.
            _field.Run(6f);
            Assert.Equal(5, enemies.Sum(e => _field.Hits(e).Count(h => h == skill)));
        }
        longBow.OnAnimSkillStart();
        _field.Run(6f);

        // Five arrows from each volley must land. In the overlapping case the second starts in the
        // same frame, so state shared between volleys would show up as missing hits.
        Assert.Equal(10, enemies.Sum(e => _field.Hits(e).Count(h => h == skill)));
    }
}
