namespace Warboard.Engine.Physics;

/// <summary>One trigger callback waiting for delivery to both colliders' objects.</summary>
internal readonly record struct TriggerEvent(Collider A, Collider B, TriggerPhase Phase);
