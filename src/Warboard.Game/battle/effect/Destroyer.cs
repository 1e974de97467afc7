using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Game.Battle.Effect;

/// <summary>A kill volume: whatever leaves it is gone.</summary>
public sealed class Destroyer : MonoBehaviour
{
    protected override void OnTriggerExit(Collider other) => Destroy(other.gameObject);
}
