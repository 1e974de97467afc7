using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Game.Battle.Effect;

/// <summary>A volume that reveals every hidden enemy whose visibility gate it touches.</summary>
public sealed class EnemyDetectionTrigger : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var gate = other.GetComponent<EnemyVisiblityTrigger>();
        if (gate)
        {
            gate!.becomeVisible();
        }
    }
}
