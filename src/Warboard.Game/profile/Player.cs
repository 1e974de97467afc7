namespace Warboard.Game.Profile;

/// <summary>The saved player record (filled in with the profile work).</summary>
public sealed class Player
{
    public int version = 2;
    public int guideCount;
}
