/*
 * Checks how sequences place tweens, pauses and callbacks on one timeline, and how looping,
 * killing and destroyed targets affect them. Tweens are built first and handed to a sequence
 * before any frame runs; stepping the TestWorld then plays everything.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Tween;

namespace Warboard.Engine.Tests.Tween;

public class SequenceTests
{
    [Fact]
    public void AppendJoinIntervalAndCallbacksFollowTheTimeline()
    {
        using var w = new TestWorld();
        var t = new GameObject("Star").transform;
        var log = new List<string>();
        // Scale runs from 0 to 1 s with the move joined at its start, the pause lasts until 1.5 s,
        // where "mid" fires, and the last scale ends at 2.5 s.
        var seq = Tweens.Sequence()
            .Append(t.DOScale(2f, 1f).SetEase(Ease.Linear))
            .Join(t.DOLocalMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("mid@" + Time.time.ToString("0.0")))
            .Append(t.DOScale(1.2f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => log.Add("early"))
            .OnComplete(() => log.Add("done"));

        Assert.Equal(2.5f, seq.duration, 4);
        w.Step(5, 0.1f);
        // At 0.5 s the scale is halfway from 1 to 2 and the shorter move is finished.
        Assert.Equal(1.5f, t.localScale.X, 4);
        Assert.Equal(10f, t.localPosition.X, 4);
        Assert.Equal(new[] { "early" }, log);

        w.Step(10, 0.1f);
        Assert.Equal(2f, t.localScale.X, 4);
        Assert.Equal(new[] { "early", "mid@1.5" }, log);

        w.Step(5, 0.1f);
        // At 2 s the last tween is halfway from 2 to 1.2, so it starts from the scale the first
        // one left.
        Assert.Equal(1.6f, t.localScale.X, 4);
        w.Step(5, 0.1f);
        Assert.Equal(1.2f, t.localScale.X, 4);
        Assert.Equal(new[] { "early", "mid@1.5", "done" }, log);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void ARestartingSequenceFiresItsCallbacksEveryRound()
    {
        using var w = new TestWorld();
        var rounds = 0;
        var value = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.5f))
            .AppendCallback(() => rounds++)
            .SetLoops(3);

        w.Step(10, 0.1f);
        // One round lasts 0.5 s, so 1 s completes two; the next second adds just the third.
        Assert.Equal(2, rounds);
        w.Step(10, 0.1f);
        Assert.Equal(3, rounds);
        Assert.Equal(1f, value, 4);
    }

    [Fact]
    public void KillingASequenceKillsItsTweensAndADestroyedTargetIsSkipped()
    {
        using var w = new TestWorld();
        var gone = new GameObject("Gone");
        var stays = new GameObject("Stays").transform;
        var inner = stays.DOScale(5f, 1f);
        var seq = Tweens.Sequence().Append(gone.transform.DOScale(2f, 0.5f)).Join(inner);
        w.Step(2, 0.1f);

        EngineObject.Destroy(gone);
        w.Step(2, 0.1f);
        // Losing one target must not end the sequence, since the other tween still has time to
        // run.
        Assert.True(seq.IsActive());

        seq.Kill();
        Assert.False(inner.IsActive());
        // Taken after the kill, so any later change would mean the inner tween is still running.
        var scale = stays.localScale;
        w.Step(5, 0.1f);
        Assert.Equal(scale, stays.localScale);
    }

    [Fact]
    public void AStartedTweenCannotJoinASequence()
    {
        using var w = new TestWorld();
        var t = new GameObject("T").transform;
        var playing = t.DOScale(2f, 1f);
        // These frames start the tween on its own, which is what makes appending it an error.
        w.Step(2, 0.1f);

        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(playing));
    }
}
