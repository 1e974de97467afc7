using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Effect;

/// <summary>Sinks a dead body into the ground until it is destroyed or recycled.</summary>
public sealed class DeathDisappear : MonoBehaviour
{
    public float m_disappearSpeed = 5f;

    protected override void Update() =>
        transform.position -= transform.up * Time.deltaTime * m_disappearSpeed;
}
