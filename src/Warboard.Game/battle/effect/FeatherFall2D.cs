/*
 * Launches a body along its own z rotation, then replaces any ConstantForce on it with a lift
 * recomputed every physics step from the current velocity. Without a rigidbody neither the launch
 * nor the lift happens.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Game.Battle.Effect;

/// <summary>A lift experiment in the x-y plane: the faster the body flies, the harder it is pushed along its right side.</summary>
public sealed class FeatherFall2D : MonoBehaviour
{
    private const float AirDensityHalf = 0.5f * 0.1293f;

    public Rigidbody? m_rigidbody2D;
    public BoxCollider? m_boxCollider2D;
    public ConstantForce? m_constantForce;
    public float m_upforce;

    protected override void Start()
    {
        m_rigidbody2D ??= GetComponent<Rigidbody>();
        m_boxCollider2D ??= GetComponent<BoxCollider>();
        m_constantForce ??= GetComponent<ConstantForce>();
        if (!m_rigidbody2D)
        {
            return;
        }
        // The launch speed is 1 whatever the angle: a z rotation of 90 degrees gives (0, 1, 0).
        var radians = transform.eulerAngles.Z * (MathF.PI / 180f);
        m_rigidbody2D!.velocity = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f);
    }

    protected override void FixedUpdate()
    {
        // Repeated each step, so enabling the component elsewhere lasts only until the next one.
        if (m_constantForce)
        {
            m_constantForce!.enabled = false;
        }
        if (!m_rigidbody2D)
        {
            return;
        }
        var velocity = m_rigidbody2D!.velocity;
        // Speed along z adds no lift. A velocity of (3, 4, 0) gives 25, and a force of about 1.62.
        var planarSpeedSquared = velocity.X * velocity.X + velocity.Y * velocity.Y;
        m_upforce = AirDensityHalf * planarSpeedSquared;
        var right = transform.right;
        Log.Info("upforce = " + m_upforce);
        Log.Info("transform.right=" + right);
        m_rigidbody2D.AddForce(right * m_upforce);
    }
}
