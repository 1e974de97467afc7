/*
 * Checks tween playback against a clock the tests drive by hand. A test that plays tweens opens a
 * TestWorld, starts tweens through Tweens or the transform shortcuts, then calls Step(frames,
 * seconds) and compares values at exact times; the two easing tests call Easing.Evaluate directly
 * and need no world. Tweens and Time are reached statically, so the world comes first and is
 * disposed when the test ends.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Tween;

namespace Warboard.Engine.Tests.Tween;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear, 50f)]
    [InlineData(Ease.InQuad, 25f)]
    [InlineData(Ease.OutQuad, 75f)]
    [InlineData(Ease.OutCubic, 87.5f)]
    [InlineData(Ease.InOutSine, 50f)]
    [InlineData(Ease.OutBack, 108.77f)]
    [InlineData(Ease.OutBounce, 76.5625f)]
    public void AValueTweenHalfwayThroughFollowsItsEase(Ease ease, float expected)
    {
        using var w = new TestWorld();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 100f, 1f).SetEase(ease);

        // Five frames of 0.1 s reach t = 0.5 of the one-second tween, so the expected value is 100
        // × ease(0.5): InQuad gives 0.5² = 25, OutCubic gives 1 − 0.5³ = 87.5.
        w.Step(5, 0.1f);

        Assert.Equal(expected, value, 1);
    }

    [Theory]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.866025f)]
    public void EasingCurvesAtKnownPoints(Ease ease, float t, float expected)
    {
        // InOutQuad at 0.25 is 2 × 0.25² = 0.125, and OutCirc at 0.5 is √(1 − 0.25) = 0.866025.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
    }

    [Fact]
    public void DelayYoyoLoopsAndCompletionHappenAtTheRightTimes()
    {
        using var w = new TestWorld();
        var t = new GameObject("Icon").transform;
        var completed = 0;
        var tween = t.DOScale(2f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);

        w.Step(4, 0.25f);
        // One second has passed and the delay took half of it, so the first loop is halfway from 1
        // to 2.
        Assert.Equal(1.5f, t.localScale.X, 4);
        w.Step(4, 0.25f);
        // At 2 s the tween is 1.5 s into its loops, so the yoyo is halfway back and shows 1.5
        // again, with completion still pending.
        Assert.Equal(1.5f, t.localScale.X, 4);
        Assert.Equal(0, completed);
        w.Step(2, 0.25f);
        Assert.Equal(1f, t.localScale.X, 4);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive());
        // Frames after the end must not fire the completion callback a second time.
        w.Step(4, 0.25f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void JumpArcsOverTheWayAndLandsOnTheEnd()
    {
        using var w = new TestWorld();
        var t = new GameObject("Coin").transform;
        t.DOJump(new Vector3(10, 0, 0), jumpPower: 2f, numJumps: 2, duration: 1f).SetEase(Ease.Linear);

        w.Step(1, 0.25f);
        // Two jumps share one second, so 0.25 s is the peak of the first hop: height 2 and a
        // quarter of the way along x.
        Assert.Equal(new Vector3(2.5f, 2f, 0), t.position);
        w.Step(1, 0.25f);
        Assert.Equal(0f, t.position.Y, 4);
        w.Step(2, 0.25f);
        Assert.Equal(new Vector3(10, 0, 0), t.position);
    }

    [Fact]
    public void ATweenDiesWithItsTargetAndKillByTargetStopsIt()
    {
        using var w = new TestWorld();
        var doomed = new GameObject("Doomed");
        var kept = new GameObject("Kept").transform;
        var killed = 0;
        var completed = 0;
        var a = doomed.transform.DOLocalMove(new Vector3(5, 0, 0), 1f).OnKill(() => killed++).OnComplete(() => completed++);
        kept.DOScale(3f, 1f);
        w.Step(2, 0.1f);

        EngineObject.Destroy(doomed);
        w.Step(1, 0.1f);
        // The tween has to be gone within two frames of the destroy, counted as killed and not as
        // completed.
        w.Step(1, 0.1f);
        Assert.False(a.IsActive());
        Assert.Equal(1, killed);
        Assert.Equal(0, completed);

        // Kill takes the target and returns how many tweens it stopped; here only the scale tween
        // is left.
        Assert.Equal(1, Tweens.Kill(kept.transform));
        var scale = kept.localScale;
        w.Step(3, 0.1f);
        Assert.Equal(scale, kept.localScale);
        Assert.Equal(0, Tweens.activeCount);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheGameClockIsStopped()
    {
        using var w = new TestWorld();
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Only the tween with SetUpdate(true) advances from here: 4 × 0.1 s gives 0.4, while the
        // other stays at 0.
        Time.timeScale = 0f;

        w.Step(4, 0.1f);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.4f, unscaled, 4);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndInfiniteLoopsKeepGoing()
    {
        using var w = new TestWorld();
        var t = new GameObject("Glow").transform;
        var spin = t.DOLocalRotate(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear).SetLoops(-1);
        // The handle is still queried after the kill below, so this tween opts out of recycling.
        var move = t.DOLocalMove(new Vector3(0, 4, 0), 5f).SetRecyclable(false);
        // After 2.5 s the endless spin is in its third turn and the five-second move is still
        // under way, so the kill has a remainder to jump over.
        w.Step(25, 0.1f);

        Assert.True(spin.IsPlaying());
        move.Kill(complete: true);

        Assert.Equal(4f, t.localPosition.Y, 4);
        Assert.True(move.IsComplete());
    }

    [Fact]
    public void TweensMadeAndFinishedOverAndOverComeFromThePool()
    {
        using var w = new TestWorld();
        var t = new GameObject("Btn").transform;
        // Fire-and-forget feedback tweens opt into the pool; nothing keeps them after they end.
        Action press = () => t.DOScale(0.9f, 0.05f).SetRecyclable(true);
        // Warm-up rounds let one-time allocations happen before measuring. Three frames last 0.099
        // s, longer than the 0.05 s tween, so each one ends before the next press.
        for (var i = 0; i < 5; i++)
        {
            press();
            w.Step(3, 0.033f);
        }

        // The counter covers this thread alone, and the press delegate already exists, so any byte
        // counted comes from making, running or ending tweens.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            press();
            w.Step(3, 0.033f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
