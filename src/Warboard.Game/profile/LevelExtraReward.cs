namespace Warboard.Game.Profile;

/// <summary>A card id with a star level: a level's card reward, or the highest star shown for a card.</summary>
public sealed class LevelExtraReward
{
    public int cid;
    public int star;

    public LevelExtraReward()
    {
    }

    public LevelExtraReward(int cid, int star)
    {
        this.cid = cid;
        this.star = star;
    }
}
