using Warboard.Engine.Core;
using Warboard.Game.Units;

namespace Warboard.Game.Battle.Effect;

/// <summary>A hidden enemy's gate: the first detection volume that touches it reveals the enemy, once.</summary>
public sealed class EnemyVisiblityTrigger : MonoBehaviour
{
    public GameEntityEnemy_abstract? m_parentGameEntity;

    protected override void Awake() =>
        m_parentGameEntity ??= GetComponentInParent<GameEntityEnemy_abstract>(includeInactive: true);

    public void becomeVisible()
    {
        if (m_parentGameEntity)
        {
            m_parentGameEntity!.becomVisible();
        }
        Destroy(gameObject);
    }
}
