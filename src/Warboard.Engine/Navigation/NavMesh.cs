using System.Numerics;

namespace Warboard.Engine.Navigation;

/// <summary>Queries on the current runtime's navigation surfaces.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The walkable point nearest to sourcePosition within maxDistance.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        _ = areaMask;
        return NavigationScene.Current.SamplePosition(sourcePosition, maxDistance, out hit);
    }

    /// <summary>Walks the straight ground line; true when it is blocked, with hit at the last free point.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask = AllAreas)
    {
        _ = areaMask;
        return NavigationScene.Current.Raycast(sourcePosition, targetPosition, out hit);
    }
}
