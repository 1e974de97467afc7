namespace Warboard.Framework.Fsm;

/// <summary>
/// The framework's state machines other than the procedure machine: created by owner type and
/// name, stepped every frame, shut down with the framework.
/// </summary>
public sealed class FsmComponent : FrameworkComponent
{
    private readonly Dictionary<(Type Owner, string Name), IFsmStepper> m_Fsms = new();
    private readonly List<IFsmStepper> m_Scratch = new();

    public int Count => m_Fsms.Count;

    /// <summary>A new machine; a second one with the same owner type and name is refused.</summary>
    public Fsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class
    {
        var key = (typeof(T), name);
        if (m_Fsms.ContainsKey(key))
        {
            throw new InvalidOperationException($"A state machine '{name}' for {typeof(T).Name} already exists.");
        }
        var fsm = Fsm<T>.Create(name, owner, states);
        m_Fsms.Add(key, new Stepper<T>(fsm));
        return fsm;
    }

    public bool HasFsm<T>(string name) where T : class => m_Fsms.ContainsKey((typeof(T), name));

    public Fsm<T>? GetFsm<T>(string name) where T : class =>
        m_Fsms.TryGetValue((typeof(T), name), out var stepper) ? ((Stepper<T>)stepper).Fsm : null;

    public bool DestroyFsm<T>(string name) where T : class
    {
        if (!m_Fsms.Remove((typeof(T), name), out var stepper))
        {
            return false;
        }
        stepper.Shutdown();
        return true;
    }

    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        // A state may create or destroy machines while it runs, so step a copy of the set.
        m_Scratch.Clear();
        m_Scratch.AddRange(m_Fsms.Values);
        foreach (var stepper in m_Scratch)
        {
            stepper.Update(elapseSeconds, realElapseSeconds);
        }
    }

    protected internal override void OnFrameworkShutdown()
    {
        foreach (var stepper in m_Fsms.Values)
        {
            stepper.Shutdown();
        }
        m_Fsms.Clear();
    }

    private interface IFsmStepper
    {
        void Update(float elapseSeconds, float realElapseSeconds);
        void Shutdown();
    }

    private sealed class Stepper<T>(Fsm<T> fsm) : IFsmStepper where T : class
    {
        public Fsm<T> Fsm { get; } = fsm;

        public void Update(float elapseSeconds, float realElapseSeconds)
        {
            if (!Fsm.IsDestroyed)
            {
                Fsm.Update(elapseSeconds, realElapseSeconds);
            }
        }

        public void Shutdown() => Fsm.Shutdown();
    }
}
