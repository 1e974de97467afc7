namespace Warboard.Engine.Animation;

// Event pacing: between two clip events of one animator at least one physics step runs, so a blow
// window (a collider switched on by one event and off by the next) always meets the triggers, however
// long the frame. A step that would cross two event moments stops just past the first; the rest of
// the step is played on a later animation step, once a physics step has run.
public sealed partial class Animator
{
    // Events closer than this (seconds of animator time) are one moment and fire in the same step.
    private const float SameMoment = 1e-5f;

    private float _heldStep;
    private long _eventFixedStep = -1;

    private long FixedStepCount => gameObject.World.Clock.FixedStepCount;

    /// <summary>How much of <paramref name="step"/> (plus what was held) plays now; the rest is held.</summary>
    private float PaceEvents(float step)
    {
        var total = step + _heldStep;
        _heldStep = 0f;
        var first = NextEventMoment(-1f);
        if (first > total)
        {
            return total;
        }
        if (_eventFixedStep == FixedStepCount)
        {
            // An event already fired since the last physics step: wait for one before the next.
            _heldStep = total;
            return 0f;
        }
        var second = NextEventMoment(first + 2f * SameMoment);
        if (second > total)
        {
            return total;
        }
        _heldStep = total - (first + SameMoment);
        return first + SameMoment;
    }

    private void MarkEventFired() => _eventFixedStep = FixedStepCount;

    private void DropHeldStep() => _heldStep = 0f;

    private void ResetPacing()
    {
        _heldStep = 0f;
        _eventFixedStep = -1;
    }

    // The nearest event moment after `after` seconds from now, over the playing state and the one faded into.
    private float NextEventMoment(float after)
    {
        var next = MomentIn(_current, after);
        return _inTransition ? MathF.Min(next, MomentIn(_next, after)) : next;
    }

    private float MomentIn(in Playing playing, float after)
    {
        var plan = _controller!.Plans[playing.State];
        var events = plan.EventAt;
        var nearest = float.PositiveInfinity;
        // PERF: most states (idle, run) have no events; their speed is not even read here.
        if (events.Length == 0)
        {
            return nearest;
        }
        var rate = SpeedOf(plan) / plan.Length;
        if (!(rate > 0f))
        {
            return nearest;
        }
        var looping = plan.Looping;
        var phase = looping ? playing.Time - MathF.Floor(playing.Time) : playing.Time;
        for (var i = 0; i < events.Length; i++)
        {
            var ahead = events[i] - phase;
            // A fresh state also fires the events at its very start.
            if (ahead < 0f || (ahead == 0f && !playing.Fresh))
            {
                if (!looping)
                {
                    continue;
                }
                ahead += 1f;
            }
            var seconds = ahead / rate;
            if (seconds <= after && looping)
            {
                seconds += 1f / rate;
            }
            if (seconds > after && seconds < nearest)
            {
                nearest = seconds;
            }
        }
        return nearest;
    }
}
