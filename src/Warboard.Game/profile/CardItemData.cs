namespace Warboard.Game.Profile;

/// <summary>One card of the player's collection and its place in the five-slot line-up.</summary>
public sealed class CardItemData
{
    public const int NotPlaced = -1;

    /// <summary>Card id (a "Card" table row id; 0 to 7 is also its kind).</summary>
    public int mId;
    public int level = 1;
    /// <summary>1 = in the line-up, 0 = idle.</summary>
    public int cardStatue;
    /// <summary>Line-up slot 0 to 4; -1 when not placed.</summary>
    public int order = NotPlaced;

    public bool isUse() => cardStatue == 1;

    public CardTypes GetCardType() => mId is >= 0 and <= 7 ? (CardTypes)mId : CardTypes.Unknow;
}
