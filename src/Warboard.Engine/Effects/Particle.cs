using System.Numerics;

namespace Warboard.Engine.Effects;

/// <summary>One live particle: position and velocity (in the emitter's simulation space), age and lifetime in seconds.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;

    /// <summary>Share of its life lived, 0 to 1.</summary>
    public readonly float Life01 => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
