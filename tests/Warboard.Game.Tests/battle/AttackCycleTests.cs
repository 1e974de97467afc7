/*
 * Pins the timing of a soldier's blows on a TestBattlefield: the interval is the attack's duration
 * plus the pause in m_attackIdleDuration. The pause must not restart when idle is entered again,
 * and the animator speed stretches or shortens the clip to the wanted duration.
 */
namespace Warboard.Game.Tests.Battle;

public class AttackCycleTests
{
    [Theory]
    [InlineData(0f, 1.0f)]
    [InlineData(0.005f, 1.0f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1.2f, 2.2f)]
    public void Blows_follow_each_other_after_the_attack_and_its_pause(float pauseSeconds, float expectedInterval)
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        soldier.m_attackIdleDuration = pauseSeconds;
        var zombie = field.Zombie(0, 1.5f);
        // The idle entry at creation starts a pause of its own; it runs out before the battle starts.
        field.Run(pauseSeconds + 0.1f);
        field.StartBattle();
        // An idle zombie with 100000 hit points stays in reach and outlives the eight seconds, so
        // the soldier's rhythm is not broken by a chase or a death.
        zombie.IdleWaitForCommand();
        zombie.setHp(100000);
        field.Run(8);
        var frames = field.HitFrames(zombie);
        Assert.True(frames.Count >= 3, $"only {frames.Count} blows");
        for (var i = 1; i < frames.Count; i++)
        {
            var interval = (frames[i] - frames[i - 1]) * TestBattlefield.FrameSeconds;
            // The attack takes one second, so a pause of 0.5 gives 1.5. The wider upper margin
            // allows for steps that fall on whole frames.
            Assert.InRange(interval, expectedInterval - 0.001f, expectedInterval + 0.07f);
        }
    }

    [Fact]
    public void A_second_idle_entry_during_the_pause_does_not_start_another_pause()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        soldier.m_attackIdleDuration = 1f;
        field.StartBattle();
        soldier.OnStateMachineEnter_Idle();
        field.Run(0.5f);
        soldier.OnStateMachineEnter_Idle();
        Assert.True(soldier.m_isInAttackIdle);
        // By now 1.06 seconds have passed since the first entry. A pause restarted at 0.5 would
        // last until 1.5 and still be running.
        field.Run(0.56f);
        Assert.False(soldier.m_isInAttackIdle);
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    public void The_attack_lasts_its_wanted_duration_whatever_the_clip_length(float duration, float expectedSpeed)
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        soldier.m_animationSpeedConfig.setAttackDuration(duration);
        Assert.Equal(1f, soldier.m_animationSpeedConfig.m_originalAttackDuration);
        Assert.Equal(expectedSpeed, soldier.m_animator!.GetFloat("AttackSpeed"), 4);
        Assert.Equal(40f / (0.5f + duration), new Warboard.Game.Tests.Battle.DpsProbe(soldier, 0.5f).Dps, 3);
    }
}
