using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Projectile;

/// <summary>Base of the components that move a projectile.</summary>
public abstract class Movement_abstract : MonoBehaviour
{
}
