namespace Warboard.Engine.Physics;

/// <summary>How a force given to a body changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over one fixed step, divided by mass.</summary>
    Force,
    /// <summary>A continuous acceleration over one fixed step, mass ignored.</summary>
    Acceleration,
    /// <summary>An instant impulse, divided by mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
}
