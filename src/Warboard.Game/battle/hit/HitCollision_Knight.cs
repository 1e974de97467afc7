using Warboard.Engine.Physics;

namespace Warboard.Game.Battle.Hit;

/// <summary>The knight's charge: each enemy it rides through is struck and thrown once per leg of the charge.</summary>
public sealed class HitCollision_Knight : HitCollision_abstract
{
    private const float ChargeImpulse = 1200f;
    private const float ChargeImpulseRadius = 5f;

    public GameEntity_abstract? m_knight;
    public List<GameEntity_abstract> m_collidedEnemies = new();

    /// <summary>Called as each leg (out and back) begins.</summary>
    public void clearCollidedEnemies() => m_collidedEnemies.Clear();

    public override int getAttackValue() => m_knight is ISkillAttack knight ? knight.SkillAttackValue : 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!enabled)
        {
            return;
        }
        var entity = MyTools.getGameEntity<GameEntity_abstract>(other);
        if (!entity || entity!.IsDead() || m_collidedEnemies.Contains(entity))
        {
            return;
        }
        m_collidedEnemies.Add(entity);
        entity.InterfaceHittable_TakeDamage(getAttackValue());
        if (entity.m_rigidBody)
        {
            MyTools.RigidBodyAddExplosionForce(entity.m_rigidBody!, ChargeImpulse, transform.position, ChargeImpulseRadius);
        }
    }
}
