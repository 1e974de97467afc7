using Warboard.Engine.Core;

namespace Warboard.Game.Grid;

/// <summary>The merge-board data model service (filled in with the grid work).</summary>
public sealed class GridDataManager : MonoBehaviour
{
    private static GridDataManager? s_instance;

    public static GridDataManager instance
    {
        get
        {
            if (!s_instance)
            {
                var go = new GameObject("GridDataManager");
                DontDestroyOnLoad(go);
                s_instance = go.AddComponent<GridDataManager>();
            }
            return s_instance!;
        }
    }

    public void readModelFromLocal()
    {
    }
}
