namespace Warboard.Engine.Animation;

/// <summary>A state of the machine: the clip it plays, its speed and optional speed, cycle-offset and enter hooks.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, int clip, float speed, int speedParameter, int cycleOffsetParameter,
        string? onEnter)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.clip = clip;
        this.speed = speed;
        this.speedParameter = speedParameter;
        this.cycleOffsetParameter = cycleOffsetParameter;
        this.onEnter = onEnter;
    }

    public string name { get; }
    public int nameHash { get; }

    /// <summary>Index into the controller's clips.</summary>
    public int clip { get; }

    public float speed { get; }

    /// <summary>Float parameter that multiplies the speed, or -1.</summary>
    public int speedParameter { get; }

    /// <summary>Float parameter added to the clip time when sampling the pose, or -1.</summary>
    public int cycleOffsetParameter { get; }

    /// <summary>Method called on the object's behaviours when the state is entered, or null.</summary>
    public string? onEnter { get; }
}
