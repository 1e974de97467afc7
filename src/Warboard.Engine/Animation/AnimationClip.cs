namespace Warboard.Engine.Animation;

/// <summary>A clip: its length in seconds, whether it loops, its events and its procedural pose.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, AnimationEvent[] events, PoseChannel[] pose)
    {
        this.name = name;
        this.length = length;
        isLooping = loop;
        this.events = events;
        this.pose = pose;
    }

    public string name { get; }
    public float length { get; }
    public bool isLooping { get; }
    public AnimationEvent[] events { get; }
    public PoseChannel[] pose { get; }
}
