using System.Numerics;

namespace Warboard.Engine.Animation;

/// <summary>
/// A procedural motion of one child transform over a clip: offset + amplitude × sin(2π(cycles × t + phase))
/// along an axis, where t is the clip's normalised time. Position in world units, rotation in degrees,
/// scale as a factor added to 1.
/// </summary>
public sealed record PoseChannel(string path, PoseChannelKind channel, Vector3 axis, float amplitude, float cycles,
    float phase, float offset)
{
    public float Evaluate(float normalizedTime) =>
        offset + amplitude * MathF.Sin(2f * MathF.PI * (cycles * normalizedTime + phase));
}
