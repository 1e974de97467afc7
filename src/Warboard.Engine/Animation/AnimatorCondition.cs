namespace Warboard.Engine.Animation;

/// <summary>One test of a transition against a parameter (by index into the controller's parameters).</summary>
public sealed class AnimatorCondition
{
    public AnimatorCondition(int parameter, AnimatorConditionMode mode, float threshold)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    public int parameter { get; }
    public AnimatorConditionMode mode { get; }
    public float threshold { get; }
}
