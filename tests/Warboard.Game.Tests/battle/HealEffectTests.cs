/*
 * Checks the heal marker that is taken from the effect pool, bound to a unit with MyInit and ended
 * by its own timer after 1.2 seconds. While it plays, the unit reports a heal effect; when it
 * ends, the flag is cleared and the marker is switched off for reuse.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Battle.Effect;
using Warboard.Game.Battle.Skill;

namespace Warboard.Game.Tests.Battle;

public sealed class HealEffectTests : IDisposable
{
    private readonly BattleWorld _world = new();
    private readonly Template _heal = TemplateLibrary.Load("Assets/ART/Templates/effect/HealEffect");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_heal_marker_plays_for_one_point_two_seconds_and_then_releases_its_unit()
    {
        var unit = TestFighter.Create("unit", Vector3.Zero);
        var marker = Show(unit);

        // The two runs add up to 1.1 and 1.3 seconds, so they sit on either side of the 1.2 second
        // end.
        _world.Run(1.1f);
        Assert.True(unit.getIsPlayingHealEffect());
        Assert.True(marker.gameObject.activeInHierarchy);

        _world.Run(0.2f);
        Assert.False(unit.getIsPlayingHealEffect());
        Assert.False(marker.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_marker_taken_again_from_the_pool_marks_its_new_unit_for_its_own_full_time()
    {
        var first = TestFighter.Create("first", Vector3.Zero);
        var second = TestFighter.Create("second", Vector3.Zero);
        var marker = Show(first);
        // The first showing has to be over, or the pool would have no marker to hand out again.
        _world.Run(1.3f);

        var again = Show(second);
        // By now 2.4 seconds have passed since the first showing, so the timer must have started
        // afresh for the second unit.
        _world.Run(1.1f);

        Assert.Same(marker, again);
        Assert.False(first.getIsPlayingHealEffect());
        Assert.True(second.getIsPlayingHealEffect());
    }

    [Fact]
    public void A_marker_whose_unit_is_gone_clears_nothing_and_still_ends()
    {
        var unit = TestFighter.Create("unit", Vector3.Zero);
        var marker = Show(unit);
        // The marker must outlive its unit: its timer still runs out, and by then it has dropped
        // the reference to the destroyed unit.
        EngineObject.Destroy(unit.gameObject);

        _world.Run(1.3f);

        Assert.False(marker.gameObject.activeInHierarchy);
        Assert.Null(marker.m_parentGameEntity);
    }

    private HealEffect Show(TestFighter unit)
    {
        var marker = EffectPool.Instance.Take(_heal, unit.transform.position, Quaternion.Identity).GetComponent<HealEffect>()!;
        // The pool only places the marker; this call ties it to the unit whose flag it sets and
        // later clears.
        marker.MyInit(unit);
        return marker;
    }
}
