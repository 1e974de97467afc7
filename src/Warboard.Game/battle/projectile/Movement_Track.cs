/*
 * Turns toward the target before stepping forward each frame, so every step follows the new
 * heading; without a target it keeps its last heading until destroyed.
 */
using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Projectile;

/// <summary>A homing mover: steers toward its target while it exists, then flies on briefly and vanishes.</summary>
public sealed class Movement_Track : Movement_abstract
{
    private const float LostTargetLifetime = 0.05f;

    public float m_velocity;
    public float m_rotateSpeed = 5f;
    public Transform? m_target;
    public bool m_isLostTarget;

    public void init(float velocity, float rotateSpeed, Transform? target)
    {
        m_velocity = velocity;
        m_rotateSpeed = rotateSpeed;
        m_target = target;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (m_target)
        {
            MyTools.rotateTowardsTarget(transform, m_target!, m_rotateSpeed, dt);
        }
        else if (!m_isLostTarget)
        {
            // The flag lets the destruction be scheduled only once. During the 0.05 second delay
            // the projectile still moves, about 1 unit at velocity 20.
            m_isLostTarget = true;
            Destroy(gameObject, LostTargetLifetime);
        }
        transform.position += transform.forward * m_velocity * dt;
    }
}
