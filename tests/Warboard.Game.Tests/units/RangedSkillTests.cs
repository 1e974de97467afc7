/*
 * Exercises the active skills of the archer, the crossbow and the bomber. The battle tests place
 * the units, start the battle, let it run a little, call startUseSkill and then step time, reading
 * the enemy's hits from the battle log or the skill's own counters. Projectiles need time to land,
 * so a shot loosed in one phase can be logged in the next, and the counts and waits allow for
 * that.
 */
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class RangedSkillTests : IDisposable
{
    private readonly UnitField _field = new();

    public void Dispose() => _field.Dispose();

    [Fact]
    public void Rapid_fire_looses_skill_value_arrows_at_the_short_rhythm_and_its_end_restores_the_normal_ones()
    {
        var archer = _field.Unit<GameEntityCharacter_Archer>("PlayerArcher");
        var enemy = _field.Enemy(0, 6f);
        _field.StartBattle();
        Assert.True(_field.RunUntil(() => _field.Hits(enemy).Count >= 1, 4f));

        archer.startUseSkill(4f);
        Assert.Equal(archer.m_skillAttackValue, archer.m_attackValue);
        Assert.Equal(archer.m_skillIdleDuration, archer.m_attackIdleDuration);
        // The attack clip is sped up to fit one skill shot: speed is original length over wanted
        // length, so a 0.6 s clip squeezed into 0.3 s would play at 2.
        Assert.Equal(archer.m_animationSpeedConfig.m_originalAttackDuration / archer.m_skillSingleAttackDuration, archer.m_animator!.speed, 4);
        var before = _field.Hits(enemy).Count;
        _field.Run(3f);
        var during = _field.Hits(enemy).Skip(before).ToList();
        archer.endUseSkill();
        _field.Run(3f);
        // Two more hits are skipped because skill arrows loosed before endUseSkill can still land
        // after it; likewise the first hit during the skill may be a normal arrow and is not
        // checked.
        var after = _field.Hits(enemy).Skip(before + during.Count + 2).ToList();

        Assert.InRange(during.Count, 6, 20);
        Assert.All(during.Skip(1), hit => Assert.Equal(archer.m_skillAttackValue, hit));
        Assert.NotEmpty(after);
        Assert.All(after, hit => Assert.Equal(28, hit));
        Assert.Equal(1f, archer.m_animator.speed);
        Assert.Equal(0.23f, archer.m_attackIdleDuration);
    }

    [Theory]
    [InlineData(5, 60f, new[] { -24f, -12f, 0f, 12f, 24f })]
    [InlineData(3, 90f, new[] { -30f, 0f, 30f })]
    [InlineData(1, 60f, new[] { 0f })]
    public void The_crossbow_fan_spreads_its_bolts_evenly_about_the_facing(int count, float angle, float[] expected)
    {
        var crossBow = _field.Unit<GameEntityCharacter_CrossBow>("PlayerCrossBow");
        crossBow.m_skillArrowCount = count;
        crossBow.m_skillAngle = angle;

        // The step is angle / count, not angle / (count - 1): 60 / 5 = 12, so bolt 0 of 5 lies at
        // (0 - 2) * 12 = -24 and the outer bolts span 48 degrees, not 60.
        Assert.Equal(expected, Enumerable.Range(0, count).Select(i => MathF.Round(crossBow.fanBoltAngle(i), 3)));
    }

    [Fact]
    public void A_crossbow_skill_started_while_its_run_plays_adds_two_repetitions_instead_of_restarting()
    {
        var crossBow = _field.Unit<GameEntityCharacter_CrossBow>("PlayerCrossBow");
        _field.Enemy(0, 6f);
        _field.StartBattle();
        _field.Run(0.5f);
        var blows = 0;
        var wasInHit = false;
        void count()
        {
            // Counts a blow when m_isInSkillHit goes from false to true, so a flag that stays up
            // over several polls counts once.
            if (crossBow.m_isInSkillHit && !wasInHit)
            {
                blows++;
            }
            wasInHit = crossBow.m_isInSkillHit;
        }

        crossBow.startUseSkill(3f);
        Assert.Equal(2, crossBow.m_useSkill_targetRepeatCount);
        Assert.True(_field.RunUntil(() => { count(); return blows == 1; }, 2f));
        // Started before the first run has ended, so the target grows from 2 to 4 and the same run
        // goes on to 4 blows; both counters are back at 0 when it ends.
        crossBow.startUseSkill(3f);
        Assert.Equal(4, crossBow.m_useSkill_targetRepeatCount);
        Assert.True(_field.RunUntil(() => { count(); return crossBow.m_useSkill_targetRepeatCount == 0; }, 6f));

        Assert.Equal(4, blows);
        Assert.Equal(0, crossBow.m_useSkill_finishedCount);
    }

    [Fact]
    public void Each_fan_sends_five_unlocked_bolts_that_pierce_the_enemies_ahead()
    {
        var crossBow = _field.Unit<GameEntityCharacter_CrossBow>("PlayerCrossBow");
        var ahead = _field.Enemy(0, 5f);
        // atan(2.2 / 5) is about 23.7 degrees, which puts this enemy in the path of the outermost
        // bolt.
        var left = _field.Enemy(-2.2f, 5f);
        _field.StartBattle();
        _field.Run(0.3f);
        var before = _field.Hits(ahead).Count;

        crossBow.startUseSkill(3f);
        Assert.True(_field.RunUntil(() => crossBow.m_useSkill_targetRepeatCount == 0, 4f));
        _field.Run(1f);

        // The 0° bolt of each of the two fans passes the enemy ahead, the −24° one the enemy to its left.
        Assert.True(_field.Hits(ahead).Skip(before).Count(h => h == crossBow.m_attackValue) >= 2);
        Assert.True(_field.Hits(left).Count(h => h == crossBow.m_attackValue) >= 2);
    }

    [Fact]
    public void The_bomb_barrage_throws_three_bombs_in_each_of_its_two_skill_animations()
    {
        _field.Floor();
        var bomber = _field.Unit<GameEntityCharacter_Bomber>("PlayerBomber");
        // A long pause keeps the normal throws out of the count.
        bomber.m_attackIdleDuration = 30f;
        var enemy = _field.Enemy(0, 6f);
        _field.StartBattle();
        Assert.True(_field.RunUntil(() => bomber.m_targetGameEntity == enemy, 2f));

        bomber.startUseSkill(3f);
        Assert.True(_field.RunUntil(() => bomber.m_useSkill_targetRepeatCount == 0, 4f));
        // Gives the last bombs time to land; 2 animations of 3 bombs must make 6 hits.
        _field.Run(2.5f);

        Assert.Equal(6, _field.Hits(enemy).Count);
    }
}
