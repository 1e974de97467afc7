/*
 * Turns the object by a share of the remaining angle each frame, so it slows as it nears the
 * target. Inside the threshold it stops turning without snapping to the exact rotation, and the
 * callback fires every frame until the component is disabled or the target moves away.
 */
using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Effect;

/// <summary>Turns its object toward a rotation and reports once it is within two degrees.</summary>
public sealed class RotateToTarget : MonoBehaviour
{
    private const float ReachedDegrees = 2f;

    public Action<bool>? RotateToTargetCallback;
    public Quaternion m_targetRotation = Quaternion.Identity;
    public float m_rotateSpeed = 2.2f;

    public void StartRotate(Quaternion targetRotation) => m_targetRotation = targetRotation;

    protected override void Update()
    {
        if (AngleDegrees(transform.rotation, m_targetRotation) >= ReachedDegrees)
        {
            var factor = Math.Clamp(m_rotateSpeed * Time.deltaTime, 0f, 1f);
            transform.rotation = Quaternion.Slerp(transform.rotation, m_targetRotation, factor);
            return;
        }
        RotateToTargetCallback?.Invoke(true);
    }

    /// <summary>The angle between two rotations in degrees.</summary>
    public static float AngleDegrees(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // keeps rounding above 1 from making Acos return NaN. The dot is the cosine of half the
        // angle: 0.7071 gives 45, doubled to 90 degrees.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return MathF.Acos(dot) * 2f * (180f / MathF.PI);
    }
}
