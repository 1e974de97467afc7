using Warboard.Engine.UI;

namespace Warboard.Game.Profile;

/// <summary>Fixed lookups from a card row's design-language name and quality to display data and kinds.</summary>
public sealed class CardHelp : Single<CardHelp>
{
    public readonly string[] CardNameArr = { "弓箭手", "弩兵", "短剑兵", "骑士", "长弓手", "牧师", "盾兵", "长剑兵" };

    public readonly string[] CardNameLanguageKey =
    {
        "CardName.Archer", "CardName.CrossBow", "CardName.Dagger", "CardName.Knight",
        "CardName.LongBow", "CardName.Priest", "CardName.Shield", "CardName.Sword",
    };

    public readonly string[] CardNameIcon = { "Remotely", "Remotely", "Melee", "Melee", "Remotely", "Assist", "Tank", "Melee" };

    public readonly string[] CardNameImg =
    {
        "PlayerArcher", "PlayerCrossBow", "PlayerDagger", "PlayerKnight",
        "PlayerLongBow", "PlayerPriest", "PlayerShield", "PlayerSword",
    };

    public readonly CardTypes[] CardNameTypeArr =
    {
        CardTypes.PlayerArcher, CardTypes.PlayerCrossBow, CardTypes.PlayerDagger, CardTypes.PlayerKnight,
        CardTypes.PlayerLongBow, CardTypes.PlayerPriest, CardTypes.PlayerShield, CardTypes.PlayerSword,
    };

    /// <summary>Yaw in degrees at which the card screens' model viewer shows each kind.</summary>
    public readonly float[] CardRotationYArr = { 130, 145, 115, 120, 135, 136, 146, 126 };

    public readonly string[] QualityNameArr = { "蓝", "橙", "紫", "白" };
    public readonly string[] QualityColorArr = { "#5e8fff", "#ffbc5c", "#ab72ff", "#6dbb60" };
    public readonly string[] QualityNameImgArr = { "Quality-blue", "Quality-orange", "Quality-purple", "Quality-White" };
    public readonly string[] QualityLanguageKeyArr = { "CardQuality.rare", "CardQuality.legend", "CardQuality.epic", "CardQuality.ordinary" };

    /// <summary>The language key of the kind named <paramref name="name"/>; the name itself when none matches.</summary>
    public string GetLanguageKeyByCardName(string name)
    {
        var kind = Array.IndexOf(CardNameArr, name);
        return kind < 0 ? name : CardNameLanguageKey[kind];
    }

    public CardTypes SelectCardTypeByName(string name) => CardNameTypeArr[KindOrFirst(name)];

    public string SelectIconByName(string name) => CardNameIcon[KindOrFirst(name)];

    public string SelectRoleImgByName(string name) => CardNameImg[KindOrFirst(name)];

    public string SelectQualityByName(string quality) => QualityNameImgArr[QualityOrFirst(quality)];

    public string SelectQualityColorByName(string quality) => QualityColorArr[QualityOrFirst(quality)];

    public string SelectQualityLanguageByName(string quality) => QualityLanguageKeyArr[QualityOrFirst(quality)];

    public CardTypes GetCardType(int mid) => mid is >= 0 and <= 7 ? (CardTypes)mid : CardTypes.Unknow;

    /// <summary>The localised display name of a card; its id as text when the card has no row.</summary>
    public string GetLCardName(int cardId)
    {
        var row = GameEntry.Player.GetDRCard(cardId);
        if (row is null)
        {
            return cardId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return GameEntry.Localization.GetString(row.LName);
    }

    /// <summary>
    /// Shows a card's quality background and portrait: the main atlas's sprites named by the card row's
    /// QualityBg and RoleImg. A card without a row leaves both images as they are.
    /// </summary>
    public void UpdateCardImg(Image? bgImage, Image? roleImage, int cardId)
    {
        var row = GameEntry.Player.GetDRCard(cardId);
        if (row is null)
        {
            Log.Warning($"UpdateCardImg: card {cardId} has no card row; images unchanged.");
            return;
        }
        if (bgImage is not null)
        {
            bgImage.sprite = GameEntry.AtlasLoader.GetSprite(row.QualityBg);
        }
        if (roleImage is not null)
        {
            roleImage.sprite = GameEntry.AtlasLoader.GetSprite(row.RoleImg);
        }
    }

    private int KindOrFirst(string name) => Math.Max(0, Array.IndexOf(CardNameArr, name));

    private int QualityOrFirst(string quality) => Math.Max(0, Array.IndexOf(QualityNameArr, quality));
}
