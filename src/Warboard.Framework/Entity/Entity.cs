using Warboard.Engine.Core;

namespace Warboard.Framework.Entity;

/// <summary>The entity manager's component on a shown entity.</summary>
public sealed class Entity : MonoBehaviour
{
    public int Id { get; internal set; }
    public string EntityAssetName { get; internal set; } = string.Empty;
    public string EntityGroupName { get; internal set; } = string.Empty;
}
