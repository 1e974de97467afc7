using Warboard.Engine.Core;

namespace Warboard.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters, transitions with cross-fades,
/// clip events that call named methods of the object's behaviours, a state-enter hook and a small
/// procedural pose. Stepped in the runtime's animation step with scaled time.
/// </summary>
public sealed partial class Animator : MonoBehaviour
{
    /// <summary>Asset path of the controller file, loaded on awake (templates set this).</summary>
    public string controller = string.Empty;

    /// <summary>Overall playback speed; 0 freezes the machine.</summary>
    public float speed = 1f;

    /// <summary>Whether the clips' procedural pose moves the named child transforms.</summary>
    public bool applyPose = true;

    private AnimatorController? _controller;
    private InlineParameters _values;
    // Counts changes of any parameter value, so a step can tell that none happened since it last looked.
    private int _valuesVersion;
    private int _settledState = -1;
    private int _settledVersion;
    private float[] _moreValues = Array.Empty<float>();

    /// <summary>Raised when a state is entered (when a transition into it starts), after the behaviours' hooks.</summary>
    public event Action<Animator, AnimatorStateInfo>? stateEntered;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            ResetParameters();
            ResetPlayback();
            _bound = false;
        }
    }

    /// <summary>A stable hash of a state or parameter name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return (int)hash;
    }

    public void SetFloat(string name, float value) => SetValue(StringToHash(name), value);
    public void SetFloat(int id, float value) => SetValue(id, value);
    public void SetInteger(string name, int value) => SetValue(StringToHash(name), value);
    public void SetInteger(int id, int value) => SetValue(id, value);
    public void SetBool(string name, bool value) => SetValue(StringToHash(name), value ? 1f : 0f);
    public void SetBool(int id, bool value) => SetValue(id, value ? 1f : 0f);
    public void SetTrigger(string name) => SetValue(StringToHash(name), 1f);
    public void SetTrigger(int id) => SetValue(id, 1f);
    public void ResetTrigger(string name) => SetValue(StringToHash(name), 0f);
    public void ResetTrigger(int id) => SetValue(id, 0f);

    public float GetFloat(string name) => GetValue(StringToHash(name));
    public float GetFloat(int id) => GetValue(id);
    public int GetInteger(string name) => (int)GetValue(StringToHash(name));
    public int GetInteger(int id) => (int)GetValue(id);
    public bool GetBool(string name) => GetValue(StringToHash(name)) != 0f;
    public bool GetBool(int id) => GetValue(id) != 0f;

    protected override void Awake()
    {
        if (_controller is null && controller.Length > 0)
        {
            runtimeAnimatorController = AnimatorController.Load(controller);
        }
    }

    internal override void OnAttached() => AnimationSystem.For(this)?.Animators.Expect();

    protected override void OnEnable() => AnimationSystem.For(this)?.Animators.Add(this);

    protected override void OnDisable()
    {
        AnimationSystem.For(this)?.Animators.Remove(this);
        // Reactivation starts again from the default state; parameters keep their values, triggers drop.
        ResetPlayback();
        ClearTriggers();
    }

    private void SetValue(int id, float value)
    {
        var index = _controller?.FindParameter(id) ?? -1;
        if (index < 0)
        {
            return;
        }
        var type = _controller!.parameters[index].type;
        SetValueAt(index, type == AnimatorControllerParameterType.Int ? MathF.Truncate(value) : value);
    }

    private float GetValue(int id)
    {
        var index = _controller?.FindParameter(id) ?? -1;
        return index < 0 ? 0f : Value(index);
    }

    private void ResetParameters()
    {
        _values = default;
        _valuesVersion++;
        if (_controller is null)
        {
            _moreValues = Array.Empty<float>();
            return;
        }
        var parameters = _controller.parameters;
        _moreValues = parameters.Length > InlineParameters.Count ? new float[parameters.Length - InlineParameters.Count] : Array.Empty<float>();
        for (var i = 0; i < parameters.Length; i++)
        {
            Value(i) = parameters[i].type == AnimatorControllerParameterType.Trigger ? 0f : parameters[i].defaultValue;
        }
    }

    private void SetValueAt(int index, float value)
    {
        ref var slot = ref Value(index);
        if (!(slot == value))
        {
            _valuesVersion++;
        }
        slot = value;
    }

    /// <summary>The value of parameter <paramref name="index"/> (an index into the controller's parameters).</summary>
    private ref float Value(int index) =>
        ref index < InlineParameters.Count ? ref _values[index] : ref _moreValues[index - InlineParameters.Count];

    private void ClearTriggers()
    {
        if (_controller is null)
        {
            return;
        }
        var parameters = _controller.parameters;
        for (var i = 0; i < parameters.Length; i++)
        {
            if (parameters[i].type == AnimatorControllerParameterType.Trigger)
            {
                SetValueAt(i, 0f);
            }
        }
    }
}
