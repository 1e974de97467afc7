using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Data;
using Warboard.Game.Profile;
using Warboard.Game.Ui;

namespace Warboard.Game.Grid;

/// <summary>One card kind in the unit roster: its picture, its name, and a lock while the kind is not owned.</summary>
public sealed class CardIllustrated : MonoBehaviour
{
    public const string LockedBackground = "Quality-gray-v4";
    public const string LockedPortraitSuffix = "-1";

    public GameObject? lockObg;
    public Text? cardName;
    public Image? bgImage;
    public Image? roleImage;
    /// <summary>The first letter of the name on the portrait, for a kind without a drawn portrait.</summary>
    public Text? roleInitial;
    /// <summary>The background of a locked card when the atlas has no picture for it.</summary>
    public Color32 lockedColour = new(90, 90, 90);
    /// <summary>How much of the quality colour an owned card's portrait keeps (0 black, 1 the colour itself).</summary>
    public float portraitShade = 0.55f;

    public DRCard? drCard;
    public bool IsLock;

    protected override void Awake() => ClickScaleEventListener.Get(gameObject).SetClickEventHandler(OnSelfClick);

    public void SetCardData(int cid, bool isLock)
    {
        IsLock = isLock;
        lockObg?.SetActive(isLock);
        drCard = GameEntry.Player.GetDRCard(cid);
        if (drCard is null)
        {
            Log.Warning($"CardIllustrated: card {cid} has no card row.");
            return;
        }
        var name = GameEntry.Localization.GetString(CardHelp.Ins.GetLanguageKeyByCardName(drCard.Name));
        if (cardName is not null)
        {
            cardName.text = name;
        }
        var drawn = ShowPortrait(isLock);
        if (roleInitial is not null)
        {
            roleInitial.text = drawn || name.Length == 0 ? string.Empty : name[..1];
        }
        var atlas = GameEntry.AtlasLoader;
        if (bgImage is not null)
        {
            bgImage.sprite = atlas.GetSprite(isLock ? LockedBackground : drCard.QualityBg);
            bgImage.color = isLock ? lockedColour : CardFaces.QualityColour(drCard.Quality);
        }
        if (roleImage is not null)
        {
            roleImage.sprite = atlas.GetSprite(isLock ? drCard.RoleImg + LockedPortraitSuffix : drCard.RoleImg);
            if (!isLock)
            {
                roleImage.color = Shade(CardFaces.QualityColour(drCard.Quality), portraitShade);
            }
        }
    }

    /// <summary>The kind's drawn portrait on the picture's backdrop; false when the kind has none.</summary>
    private bool ShowPortrait(bool isLock)
    {
        if (roleImage is null || drCard is null)
        {
            return false;
        }
        var portrait = UnitPortrait.On(roleImage.transform);
        portrait.Show(CardHelp.Ins.SelectRoleImgByName(drCard.Name), isLock);
        return portrait.ShownKind.Length > 0;
    }

    /// <summary>A locked kind opens the notice of its unlock level, an owned one its card detail.</summary>
    public void OnSelfClick(GameObject? obj)
    {
        if (drCard is null)
        {
            return;
        }
        UGuiForm.OpenOrRefocus(IsLock ? UIFormId.Tips1Form : UIFormId.CardDetailForm, drCard);
    }

    private static Color32 Shade(Color32 c, float share) =>
        new((byte)(c.R * share), (byte)(c.G * share), (byte)(c.B * share), c.A);
}
