/*
 * Steps the shared knight through its states and checks the current and next state, normalised
 * time, and the journal of hooks and clip events. Most tests run one step first so that Idle is
 * entered, then set a parameter or request a state and step again, because such changes show only
 * after a step. Frame numbers in expected entries count from the world's first step, so adding or
 * removing a step shifts them. Float sums are compared to four decimals.
 */
using Warboard.Engine.Animation;
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The default state can be queried as soon as the controller is set, but its hooks wait for
    /// the first step. The interface call comes before the hook named in the JSON.
    /// </summary>
    [Fact]
    public void StartsInTheDefaultStateAndEntersItOnTheFirstStep()
    {
        using var w = new TestWorld();
        var (animator, _) = AnimatorFixtures.Spawn(w);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Empty(w.Journal);

        w.Step(1, 0.1f);

        Assert.Equal(new[] { "enter Idle", "idle hook" }, w.Journal);
        Assert.Equal(0.1f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void BoolTransitionCrossFadesOverItsDurationThenSettles()
    {
        using var w = new TestWorld();
        var (animator, _) = AnimatorFixtures.Spawn(w);
        w.Step(1, 0.1f);
        animator.SetBool("Run", true);

        w.Step(1, 0.1f);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Run"));

        // The step that starts the fade gives Run no time. These two bring it to 0.2 s, the
        // authored duration, so the fade ends and Run becomes the current state.
        w.Step(2, 0.1f);
        Assert.False(animator.IsInTransition(0));
        var run = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(run.IsName("Run"));
        // Two steps of 0.1 s into a 0.5 s clip.
        Assert.Equal(0.4f, run.normalizedTime, 4);
        Assert.Equal(0.5f, run.length, 4);
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionItFires()
    {
        using var w = new TestWorld();
        var (animator, _) = AnimatorFixtures.Spawn(w);
        w.Step(1, 0.1f);
        animator.SetTrigger("Attack");

        w.Step(1, 0.1f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        // A trigger can be read with GetBool; it is false again because the transition used it up.
        Assert.False(animator.GetBool("Attack"));
    }

    [Fact]
    public void ResetTriggerCancelsAPendingTrigger()
    {
        using var w = new TestWorld();
        var (animator, _) = AnimatorFixtures.Spawn(w);
        w.Step(1, 0.1f);
        animator.SetTrigger("Attack");
        animator.ResetTrigger("Attack");

        // The trigger was set and cleared between two steps, so none of these steps finds it set.
        w.Step(3, 0.1f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void ExitTimeReturnsToIdleAfterOnePassAndBlowFiresOnce()
    {
        using var w = new TestWorld();
        var (animator, _) = AnimatorFixtures.Spawn(w);
        w.Step(1, 0.1f);
        animator.SetTrigger("Attack");
        w.Step(1, 0.1f); // frame 2: enters Attack
        // Drops the entries for entering Idle and Attack, leaving only what happens from here on.
        w.Journal.Clear();

        w.Step(10, 0.1f); // frames 3..12: attack time 0.1 .. 1.0

        // Attack stands at 0.1 in frame 3, so it reaches 0.5 in frame 7, 0.7 in frame 9 and its
        // exit time of 1.0 in frame 12, where Idle is entered again.
        Assert.Equal(new[] { "blow@7", "end@9", "enter Idle", "idle hook" }, w.Journal);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void AttackSpeedParameterShortensTheStateAndItsLength()
    {
        using var w = new TestWorld();
        var (animator, _) = AnimatorFixtures.Spawn(w);
        animator.SetFloat("AttackSpeed", 2f);
        w.Step(1, 0.1f);
        animator.SetTrigger("Attack");
        w.Step(1, 0.1f);

        // The reported length is the 1.0 s clip divided by the speed of 2.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).length, 4);
        w.Journal.Clear();
        w.Step(5, 0.1f); // frames 3..7: time 0.2 .. 1.0

        // At 0.2 per frame the event at 0.5 is passed in frame 5 (0.6) and the one at 0.7 in frame
        // 6 (0.8).
        Assert.Equal(new[] { "blow@5", "end@6", "enter Idle", "idle hook" }, w.Journal);
    }

    /// <summary>
    /// The event sits at 0.25 of a 1 s loop. At 0.1 per frame it is passed in frame 3 (0.3), then
    /// every ten frames; at speed 2 in frame 2 (0.4), then every five. With steps of 0.25 s the
    /// time lands exactly on the event and still counts once per loop. A time scale of 0 gives no
    /// beats.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.1f, 40, new[] { 3, 13, 23, 33 })]
    [InlineData(2f, 1f, 0.1f, 20, new[] { 2, 7, 12, 17 })]
    [InlineData(1f, 0f, 0.1f, 40, new int[0])]
    [InlineData(1f, 1f, 0.25f, 9, new[] { 1, 5, 9 })]
    public void LoopingClipEventFiresOncePerLoopAtItsFrame(float speed, float timeScale, float dt, int frames, int[] expectedFrames)
    {
        using var w = new TestWorld();
        var (animator, _) = AnimatorFixtures.Spawn(w);
        // Requested before the first step: the default state is entered, then Beat, in frame 1.
        animator.Play("Beat");
        animator.speed = speed;
        Time.timeScale = timeScale;

        w.Step(frames, dt);

        var beats = w.Journal.Where(e => e.StartsWith("beat@")).Select(e => int.Parse(e[5..])).ToArray();
        Assert.Equal(expectedFrames, beats);
    }

    /// <summary>
    /// Die stays true throughout, so the any-state condition holds in the later steps too; a
    /// restart would write "enter Die" again.
    /// </summary>
    [Fact]
    public void AnyStateTransitionDoesNotRestartItsOwnTarget()
    {
        using var w = new TestWorld();
        var (animator, _) = AnimatorFixtures.Spawn(w);
        w.Step(1, 0.1f);
        animator.SetBool("Die", true);

        w.Step(12, 0.1f);

        Assert.Single(w.Journal, "enter Die");
        Assert.Single(w.Journal, e => e.StartsWith("dead@"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        // The clip does not loop, yet normalised time goes on counting past 1 once its 0.6 s are
        // over.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
    }

    [Fact]
    public void CrossFadeInFixedTimeIsAppliedOnTheNextStep()
    {
        using var w = new TestWorld();
        var (animator, _) = AnimatorFixtures.Spawn(w);
        w.Step(1, 0.1f);
        // Keeps Run from leaving again at once through its own transition back to Idle.
        animator.SetBool("Run", true);
        animator.CrossFadeInFixedTime("Run", 0.3f);
        // The call only records the request; the fade starts in the next step.
        Assert.False(animator.IsInTransition(0));

        w.Step(1, 0.1f);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Run"));
        w.Step(3, 0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.False(animator.IsInTransition(0));
    }

    /// <summary>
    /// The idle pose lifts Body by 0.1 at a quarter of its cycle. Deactivating must leave Body at
    /// its unposed height, and reactivating must start over in Idle even though Run was playing.
    /// </summary>
    [Fact]
    public void PoseMovesTheNamedChildAndReactivationRestoresDefaultState()
    {
        using var w = new TestWorld();
        var (animator, _) = AnimatorFixtures.Spawn(w);
        var body = animator.transform.Find("Body")!;
        w.Step(1, 0.25f); // quarter of the idle loop: sin peak

        Assert.Equal(0.1f, body.localPosition.Y, 4);

        animator.Play("Run");
        w.Step(1, 0.1f);
        animator.gameObject.SetActive(false);
        Assert.Equal(0f, body.localPosition.Y, 4);
        animator.gameObject.SetActive(true);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void StateEnteredEventFollowsTheBehaviourHooks()
    {
        using var w = new TestWorld();
        var (animator, _) = AnimatorFixtures.Spawn(w);
        // Subscribed before the first step, so the handler also sees Idle being entered, after
        // both hooks on the behaviour.
        animator.stateEntered += (_, info) => w.Journal.Add(info.IsName("Idle") ? "event Idle" : "event other");

        w.Step(1, 0.1f);

        Assert.Equal(new[] { "enter Idle", "idle hook", "event Idle" }, w.Journal);
    }
}
