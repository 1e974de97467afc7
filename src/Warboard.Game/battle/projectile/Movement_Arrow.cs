using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Game.Battle.Projectile;

/// <summary>Keeps a ballistic arrow pointing along its flight as gravity bends it.</summary>
public sealed class Movement_Arrow : Movement_abstract
{
    public Rigidbody? m_rigidbody;

    protected override void Awake() => m_rigidbody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!m_rigidbody || m_rigidbody!.velocity.LengthSquared() < 1e-8f)
        {
            return;
        }
        transform.rotation = RotationMath.LookRotation(m_rigidbody.velocity, System.Numerics.Vector3.UnitY);
    }
}
