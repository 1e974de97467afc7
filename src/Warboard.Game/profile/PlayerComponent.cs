using Warboard.Engine.Core;

namespace Warboard.Game.Profile;

/// <summary>The player-profile service (filled in with the profile work).</summary>
public sealed class PlayerComponent : MonoBehaviour
{
    public Player? data { get; set; }

    public void InitPlay() => data ??= new Player { guideCount = 1 };

    public void SavePlay()
    {
    }

    public void SaveOfflineTime()
    {
    }

    public int GetLevel() => 1;
}
