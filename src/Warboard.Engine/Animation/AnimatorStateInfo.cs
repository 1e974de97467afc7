namespace Warboard.Engine.Animation;

/// <summary>A snapshot of a playing state: which one, how far (normalised, counting loops) and how long it lasts.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, float speed, bool loop)
    {
        this.shortNameHash = shortNameHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public int shortNameHash { get; }
    public int fullPathHash => shortNameHash;

    /// <summary>Clip time over clip length; its integer part is the number of finished loops.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds one pass of the state takes at its current speed.</summary>
    public float length { get; }

    public float speed { get; }
    public bool loop { get; }

    public bool IsName(string name) => Animator.StringToHash(name) == shortNameHash;
}
