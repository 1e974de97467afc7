namespace Warboard.Engine.Animation;

// Playback: the current state, an optional cross-fade into the next, requests from Play/CrossFade.
public sealed partial class Animator
{
    private Playing _current;
    private Playing _next;
    private bool _inTransition;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _started;
    private int _requestState = -1;
    private float _requestFade;
    private float _requestTime;

    public bool IsInTransition(int layerIndex) => _inTransition;

    /// <summary>The current state; during a cross-fade, the state being left.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => Info(_current);

    /// <summary>The state being faded into, or an empty info when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => _inTransition ? Info(_next) : default;

    /// <summary>Switches to a state on the next animation step, at a normalised time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        Request(StringToHash(stateName), 0f, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Request(stateNameHash, 0f, normalizedTime);

    /// <summary>Cross-fades to a state over a share of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(StringToHash(stateName), normalizedTransitionDuration * Info(_current).length, normalizedTimeOffset);

    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(stateNameHash, normalizedTransitionDuration * Info(_current).length, normalizedTimeOffset);

    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(StringToHash(stateName), seconds, normalizedTimeOffset);

    public void CrossFadeInFixedTime(int stateNameHash, float seconds, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(stateNameHash, seconds, normalizedTimeOffset);

    /// <summary>Advances the machine by a scaled frame time (the animation system calls this); poses only if <paramref name="posesApplied"/>.</summary>
    internal void Step(float deltaSeconds, bool posesApplied)
    {
        var step = deltaSeconds * speed;
        if (_controller is null || step <= 0f)
        {
            return;
        }
        if (!_bound)
        {
            EnsureBound();
        }
        if (!_started)
        {
            _started = true;
            Enter(ref _current, _controller.defaultState, 0f);
        }
        if (_requestState >= 0)
        {
            // Time held for the state being left is not played into the requested one.
            DropHeldStep();
        }
        ApplyRequest();
        // PERF: states without clip events (idle, run) have nothing to pace; the common step skips it.
        if (_heldStep != 0f || EventsAhead(_current) || (_inTransition && EventsAhead(_next)))
        {
            step = PaceEvents(step);
            if (step <= 0f)
            {
                return;
            }
        }
        Advance(ref _current, step);
        if (_inTransition)
        {
            Advance(ref _next, step);
            _fadeElapsed += step;
            // A hair of tolerance so float sums of frame times end a fade on the frame they should.
            if (_fadeElapsed >= _fadeDuration - 1e-5f)
            {
                _current = _next;
                _inTransition = false;
            }
        }
        else
        {
            EvaluateTransitions();
        }
        if (posesApplied)
        {
            ApplyPose();
        }
    }

    private void Request(int stateHash, float fadeSeconds, float normalizedTime)
    {
        var index = _controller?.FindState(stateHash) ?? -1;
        if (index < 0)
        {
            Core.Log.Warning($"Animator on '{name}': no state with hash {stateHash}");
            return;
        }
        _requestState = index;
        _requestFade = MathF.Max(0f, fadeSeconds);
        _requestTime = normalizedTime;
    }

    private void ApplyRequest()
    {
        if (_requestState < 0)
        {
            return;
        }
        var state = _requestState;
        _requestState = -1;
        StartTransition(state, _requestFade, _requestTime);
    }

    private void EvaluateTransitions()
    {
        var plan = _controller!.Plans[_current.State];
        // PERF: without an exit time, whether a transition holds depends on the state and the
        // parameters alone; a state that found none keeps that answer until a parameter changes.
        if (!plan.HasExitTime && _settledState == _current.State && _settledVersion == _valuesVersion)
        {
            return;
        }
        // Transitions from any state come first, as authored (the plan lists them in that order).
        var transitions = plan.Transitions;
        for (var i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (!ExitTimeReached(t) || !ConditionsHold(t))
            {
                continue;
            }
            ConsumeTriggers(t);
            StartTransition(t.to, t.durationSeconds, 0f);
            return;
        }
        _settledState = _current.State;
        _settledVersion = _valuesVersion;
    }

    private bool ExitTimeReached(AnimatorTransition t)
    {
        if (!t.hasExitTime)
        {
            return true;
        }
        if (!_controller!.Plans[_current.State].Looping || t.exitTime >= 1f)
        {
            return _current.Time >= t.exitTime;
        }
        // A looping state may leave once per loop, when it passes the exit point.
        return MathF.Floor(_current.Time - t.exitTime) > MathF.Floor(_current.Previous - t.exitTime) || _current.Time == t.exitTime;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
        {
            var v = Value(c.parameter);
            var holds = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
        {
            if (_controller!.parameters[c.parameter].type == AnimatorControllerParameterType.Trigger)
            {
                SetValueAt(c.parameter, 0f);
            }
        }
    }

    private void StartTransition(int state, float fadeSeconds, float normalizedTime)
    {
        if (fadeSeconds <= 0f)
        {
            _inTransition = false;
            Enter(ref _current, state, normalizedTime);
            return;
        }
        if (_inTransition)
        {
            // A new fade replaces the running one; the state being faded into becomes the source.
            _current = _next;
        }
        _inTransition = true;
        _fadeElapsed = 0f;
        _fadeDuration = fadeSeconds;
        Enter(ref _next, state, normalizedTime);
    }

    private void Enter(ref Playing playing, int state, float normalizedTime)
    {
        playing = new Playing { State = state, Time = normalizedTime, Previous = normalizedTime, Fresh = true };
        NotifyEnter(state, Info(playing));
    }

    private void Advance(ref Playing playing, float step)
    {
        var plan = _controller!.Plans[playing.State];
        playing.Previous = playing.Time;
        playing.Time += step * SpeedOf(plan) / plan.Length;
        if (plan.EventAt.Length > 0 && (plan.Looping || playing.Fresh || playing.Previous <= plan.LastEventAt))
        {
            FireEvents(playing, plan);
        }
        playing.Fresh = false;
    }

    // Whether a clip event may still come in this state: never without events; a state that plays
    // once is past them all once its time is beyond the last (a fresh one fires those at its start).
    private bool EventsAhead(in Playing playing)
    {
        var plan = _controller!.Plans[playing.State];
        return plan.EventAt.Length > 0 && (plan.Looping || playing.Fresh || playing.Time <= plan.LastEventAt);
    }

    private float StateSpeed(int stateIndex) => SpeedOf(_controller!.Plans[stateIndex]);

    private float SpeedOf(StatePlan plan) => plan.SpeedParameter >= 0 ? plan.Speed * Value(plan.SpeedParameter) : plan.Speed;

    private AnimatorStateInfo Info(in Playing playing)
    {
        if (_controller is null)
        {
            return default;
        }
        var stateIndex = _started ? playing.State : _controller.defaultState;
        var state = _controller.states[stateIndex];
        var clip = _controller.animationClips[state.clip];
        var stateSpeed = MathF.Abs(StateSpeed(stateIndex));
        var length = stateSpeed > 0f ? clip.length / stateSpeed : clip.length;
        return new AnimatorStateInfo(state.nameHash, playing.Time, length, state.speed, clip.isLooping);
    }

    private void ResetPlayback()
    {
        _current = default;
        _next = default;
        _inTransition = false;
        _started = false;
        _requestState = -1;
        ResetPacing();
        RestorePose();
    }

    private struct Playing
    {
        public int State;
        public float Time;
        public float Previous;
        public bool Fresh;
    }
}
