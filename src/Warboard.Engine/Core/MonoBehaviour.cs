using System.Collections;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Core;

/// <summary>A scripted component: lifecycle hooks the runtime calls, and suspended routines.</summary>
public abstract partial class MonoBehaviour : Behaviour
{
    internal const int FixedStepSlot = 0;
    internal const int FrameStepSlot = 1;
    internal const int LateStepSlot = 2;

    private int _triggerHandlerMask = -1;
    private int _fixedStepSlot = -1;
    private int _frameStepSlot = -1;
    private int _lateStepSlot = -1;

    internal bool Awoken { get; set; }
    internal bool EnabledDelivered { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal int RunningCoroutines { get; set; }

    /// <summary>When this behaviour's Update sleeps, the game time it sleeps until (infinity: until woken); 0 while awake.</summary>
    internal double UpdateWakeTime { get; private set; }

    /// <summary>Whether the per-step hooks run for this behaviour now.</summary>
    internal bool CanStep => Started && EnabledDelivered && !IsDestroyed;

    /// <summary>This behaviour's place in one of the world's step lists, or -1.</summary>
    internal ref int StepSlot(int list)
    {
        if (list == FixedStepSlot)
        {
            return ref _fixedStepSlot;
        }
        return ref list == FrameStepSlot ? ref _frameStepSlot : ref _lateStepSlot;
    }

    /// <summary>This behaviour's pending timed calls (made on the first one).</summary>
    internal List<TimedCall>? TimedCalls { get; set; }

    /// <summary>Which trigger callbacks this behaviour's type overrides (TriggerHandlers bits), found once per type.</summary>
    internal int TriggerHandlerMask => _triggerHandlerMask >= 0 ? _triggerHandlerMask : _triggerHandlerMask = TriggerHandlers.Of(GetType());

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return gameObject.World.Coroutines.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine in the handle of a finished routine of this behaviour when the scheduler has
    /// let go of it (a new handle otherwise). The caller gives up <paramref name="reuse"/>: whoever
    /// still waits on it sees the new routine.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? reuse)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return gameObject.World.Coroutines.Start(this, routine, reuse);
    }

    /// <summary>
    /// A handle of this behaviour that runs nothing, made ahead (before a battle) for
    /// <see cref="StartCoroutine(IEnumerator, Coroutine?)"/> to run a routine in later.
    /// </summary>
    public Coroutine IdleCoroutine() => Coroutine.Idle(this);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || routine.Owner != this)
        {
            return;
        }
        routine.Stop();
    }

    /// <summary>Stops the routine started from this enumerator, if it still runs.</summary>
    public void StopCoroutine(IEnumerator routine) => gameObject.World.Coroutines.StopByEnumerator(this, routine);

    /// <summary>Stops this behaviour's routines only.</summary>
    public void StopAllCoroutines() => gameObject.World.Coroutines.StopAll(this);

    /// <summary>
    /// Leaves this behaviour out of the Update walk until the first frame whose game time
    /// (<see cref="Time.timeAsDouble"/>) is at or after <paramref name="time"/>, or until
    /// <see cref="WakeUpdate"/>: for an Update with nothing to do before then. Its place in the walk is kept.
    /// </summary>
    protected void SleepUpdateUntil(double time)
    {
        UpdateWakeTime = time > 0 ? time : 0;
        gameObject.World.SleepUpdate(this);
    }

    /// <summary>Leaves this behaviour out of the Update walk until <see cref="WakeUpdate"/>.</summary>
    protected void SleepUpdate() => SleepUpdateUntil(double.PositiveInfinity);

    /// <summary>Puts this behaviour back in the Update walk; an Update later in the walk under way runs in it.</summary>
    protected void WakeUpdate() => SleepUpdateUntil(0);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool pauseStatus) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    // Trigger contacts come from the physics step; a throwing handler must not stop the other contacts.
    internal void InvokeTrigger(TriggerPhase phase, Collider other)
    {
        try
        {
            switch (phase)
            {
                case TriggerPhase.Enter: OnTriggerEnter(other); break;
                case TriggerPhase.Stay: OnTriggerStay(other); break;
                case TriggerPhase.Exit: OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    // One entry point for every hook keeps exception handling in one place and avoids delegates.
    internal void Invoke(Hook hook, bool flag = false)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.FixedUpdate: FixedUpdate(); break;
                case Hook.Update: Update(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
                case Hook.OnApplicationPause: OnApplicationPause(flag); break;
                case Hook.OnApplicationFocus: OnApplicationFocus(flag); break;
                case Hook.OnApplicationQuit: OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal enum Hook
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
        OnApplicationPause,
        OnApplicationFocus,
        OnApplicationQuit,
    }
}
