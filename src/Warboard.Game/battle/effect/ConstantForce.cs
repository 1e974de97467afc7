using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Game.Battle.Effect;

/// <summary>Pushes its object's physics body with the same force every physics step.</summary>
public sealed class ConstantForce : MonoBehaviour
{
    public Vector3 force;

    private Rigidbody? m_body;

    protected override void Awake() => m_body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (m_body)
        {
            m_body!.AddForce(force);
        }
    }
}
