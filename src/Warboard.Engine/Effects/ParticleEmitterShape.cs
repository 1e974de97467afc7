namespace Warboard.Engine.Effects;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleEmitterShape
{
    /// <summary>Inside a sphere of the shape radius, flying outward.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius, flying along the emitter's forward axis within the cone angle.</summary>
    Cone,
}
