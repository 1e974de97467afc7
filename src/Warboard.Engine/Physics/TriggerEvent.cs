namespace Warboard.Engine.Physics;

/// <summary>
/// One trigger callback waiting for delivery to both colliders' objects. The epochs are the
/// colliders' when the contact was found: a collider switched off since then hears nothing more of it.
/// </summary>
internal readonly record struct TriggerEvent(Collider A, Collider B, TriggerPhase Phase, int EpochA, int EpochB)
{
    public bool IsCurrent => A.Epoch == EpochA && B.Epoch == EpochB && A.IsLive && B.IsLive;
}
