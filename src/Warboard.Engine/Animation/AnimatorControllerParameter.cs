namespace Warboard.Engine.Animation;

/// <summary>A declared parameter: its name, kind and starting value.</summary>
public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }

    /// <summary>Starting value: the float, the integer, or 1 for a true bool.</summary>
    public float defaultValue { get; }
}
