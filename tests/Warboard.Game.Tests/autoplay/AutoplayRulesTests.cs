/*
 * Tests the two halves of the autoplay that need no running game. AutoplayRules holds an ordered
 * list of functions, and Decide returns the first gesture that is not null. Gesture turns a tap or
 * drag into timed pointer steps, each with its delay after the step before.
 */
using System.Numerics;
using Warboard.Engine.Input;
using Warboard.Game.Autoplay;
using Warboard.Game.Grid;

namespace Warboard.Game.Tests.Autoplay;

/// <summary>The autoplay's decision list and the gestures it plays, without a game.</summary>
public sealed class AutoplayRulesTests
{
    private static readonly AutoplayContext s_Context = new(1);

    private static Gesture Named(string what) => Gesture.Tap(GestureKind.Press, what, Vector2.One);

    [Fact]
    public void The_first_rule_with_an_answer_decides_and_a_rule_put_in_front_comes_before_all_others()
    {
        var rules = new AutoplayRules();
        // A new rule set comes with rules of its own, which would need a real game to answer.
        rules.Rules.Clear();
        rules.Rules.Add(_ => null);
        rules.Rules.Add(_ => Named("second"));
        rules.Rules.Add(_ => Named("third"));
        Assert.Equal("second", rules.Decide(s_Context)!.What);

        rules.Rules.Insert(0, _ => Named("highlighted"));
        Assert.Equal("highlighted", rules.Decide(s_Context)!.What);
    }

    [Fact]
    public void A_hold_keeps_the_later_rules_from_acting_and_no_answer_at_all_is_nothing_to_do()
    {
        var rules = new AutoplayRules();
        rules.Rules.Clear();
        rules.Rules.Add(_ => null);
        Assert.Null(rules.Decide(s_Context));

        // Hold is a shared gesture without steps: it is an answer, so the search ends, yet nothing
        // is pressed. Null instead passes the turn to the next rule.
        rules.Rules.Insert(0, _ => AutoplayRules.Hold);
        Assert.Same(AutoplayRules.Hold, rules.Decide(s_Context));
        Assert.Empty(AutoplayRules.Hold.Steps);
    }

    [Fact]
    public void A_rule_for_one_control_lets_the_others_speak_while_there_is_no_control()
    {
        // Null here means no opinion, unlike Hold, so a missing control does not block the rules
        // after it.
        Assert.Null(AutoplayRules.TapControl(null));
    }

    /// <summary>
    /// Star level 9 is the top, so two such cards cannot pair, and id -1 marks an empty cell, which
    /// matches nothing, not even another empty one.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2, 0, true)]
    [InlineData(5, 8, 5, 8, true)]
    [InlineData(2, 0, 2, 1, false)]
    [InlineData(2, 0, 3, 0, false)]
    [InlineData(4, 9, 4, 9, false)]
    [InlineData(-1, 0, -1, 0, false)]
    [InlineData(-1, 0, 2, 0, false)]
    public void Twins_are_the_same_kind_at_the_same_star_level_below_the_top(int idA, int starA, int idB, int starB, bool twins)
    {
        var a = new CrashCardsInUseModel { m_id = idA, m_currentStarLevel = starA };
        var b = new CrashCardsInUseModel { m_id = idB, m_currentStarLevel = starB };
        Assert.Equal(twins, AutoplayRules.AreTwins(a, b));
        // Asked both ways round, since the answer must not depend on which card comes first.
        Assert.Equal(twins, AutoplayRules.AreTwins(b, a));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    public void A_drag_presses_at_the_start_holds_moves_in_even_steps_and_lifts_at_the_end(float holdSeconds)
    {
        var from = new Vector2(100, 900);
        var to = new Vector2(400, 600);
        var steps = Gesture.Drag(GestureKind.Deploy, "drag", from, to, holdSeconds).Steps;

        // One press, DragSteps moves and one lift.
        Assert.Equal(Gesture.DragSteps + 2, steps.Count);
        Assert.Equal(new GestureStep(PointerPhase.Down, from, 0f), steps[0]);
        // The hold is spent as extra delay before the first move, so with 0.35 the finger rests
        // that long at the start point.
        Assert.Equal(holdSeconds + Gesture.FrameGap, steps[1].AfterSeconds, 5);
        Assert.All(steps.Skip(1).SkipLast(1), s => Assert.Equal(PointerPhase.Move, s.Phase));
        // The last move already reaches the target, so the lift happens there without a further
        // jump.
        Assert.Equal(to, steps[^2].Position);
        Assert.Equal(new GestureStep(PointerPhase.Up, to, Gesture.FrameGap), steps[^1]);
        // Starts at 2 to compare each move with the move before it. The whole way is about 424.3
        // units, and each stretch must be that divided by DragSteps.
        for (var i = 2; i < steps.Count - 1; i++)
        {
            Assert.Equal(Vector2.Distance(from, to) / Gesture.DragSteps, Vector2.Distance(steps[i - 1].Position, steps[i].Position), 2);
        }
    }

    [Fact]
    public void A_tap_presses_and_lifts_on_the_same_point_a_frame_apart()
    {
        var at = new Vector2(360, 1100);
        var steps = Gesture.Tap(GestureKind.Press, "start", at).Steps;
        Assert.Equal(new[] { new GestureStep(PointerPhase.Down, at, 0f), new GestureStep(PointerPhase.Up, at, Gesture.FrameGap) }, steps);
    }
}
