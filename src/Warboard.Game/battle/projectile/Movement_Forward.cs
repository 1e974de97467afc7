using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Projectile;

/// <summary>Flies straight ahead at a steady speed.</summary>
public sealed class Movement_Forward : Movement_abstract
{
    public float m_moveSpeed = 5f;

    protected override void Update() => transform.position += transform.forward * Time.deltaTime * m_moveSpeed;
}
