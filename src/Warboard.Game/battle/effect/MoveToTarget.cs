using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Effect;

/// <summary>The straight mover of a formation march: walks to a point and turns along the way.</summary>
public sealed class MoveToTarget : MonoBehaviour
{
    private const float ArrivalDistance = 1f;

    public Action<bool>? MoveToTargetCallback;
    public Vector3 m_targetPos;
    public float m_moveSpeed = 3f;
    public Quaternion m_targetRotation = Quaternion.Identity;
    public float m_rotateSpeed = 2f;
    public Vector3 m_moveDirection;

    public void startMove(Vector3 targetPos)
    {
        m_targetPos = targetPos;
        m_moveDirection = DirectionTo(targetPos);
        m_targetRotation = RotationMath.LookRotation(m_moveDirection, Vector3.UnitY);
    }

    protected override void Update()
    {
        var position = transform.position;
        if (Vector3.Distance(position, m_targetPos) < ArrivalDistance)
        {
            // The receiver disables the mover; until then it hears of the arrival every frame.
            MoveToTargetCallback?.Invoke(true);
            return;
        }
        var dt = Time.deltaTime;
        m_moveDirection = DirectionTo(m_targetPos);
        transform.position = position + m_moveDirection * m_moveSpeed * dt;
        transform.rotation = Quaternion.Slerp(transform.rotation, m_targetRotation, Math.Clamp(m_rotateSpeed * dt, 0f, 1f));
    }

    private Vector3 DirectionTo(Vector3 point)
    {
        var offset = point - transform.position;
        return offset.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(offset);
    }
}
