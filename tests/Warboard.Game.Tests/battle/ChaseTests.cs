/*
 * Checks that a soldier whose target leaves its reach walks after it and lands more blows, with no
 * pause between blows and with a 1.2 second one. The dummy moves only after a first blow, so the
 * soldier has to give up a range state it already held before it can chase.
 */
using System.Numerics;

namespace Warboard.Game.Tests.Battle;

public class ChaseTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.2f)]
    public void A_target_stepping_out_of_reach_is_chased_and_struck_again(float pauseSeconds)
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        soldier.m_attackIdleDuration = pauseSeconds;
        var dummy = TestFighter.Create("Dummy", new Vector3(0, 0, 1.5f), hp: 100000);
        field.StartBattle();
        Assert.True(field.RunUntil(() => dummy.m_hits.Count > 0, 3));
        // Between two blows: in the pause when there is one, else just after the blow.
        Assert.True(field.RunUntil(() => pauseSeconds == 0f || soldier.m_isInAttackIdle, 2));

        dummy.transform.position = new Vector3(0, 0, 5);
        field.Step(2);
        Assert.False(soldier.m_hitRadar!.IsGameEntityInDetection(dummy));
        Assert.False(soldier.m_isInHitRange);
        var hitsBefore = dummy.m_hits.Count;
        field.Run(5);

        Assert.True(dummy.m_hits.Count > hitsBefore, "the soldier stopped short and swung at the air");
        // The dummy stands at Z 5, so a gap of 0 to 2.1 means the soldier closed in without
        // running past it.
        Assert.InRange(dummy.transform.position.Z - soldier.transform.position.Z, 0f, 2.1f);
    }
}
