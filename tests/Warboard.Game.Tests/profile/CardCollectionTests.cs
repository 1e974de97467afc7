/*
 * Exercises the player's card collection and the CardHelp lookups on a fresh fixture with a loaded
 * profile. The tests put cards straight into the player's record, call PlayerComponent to place,
 * swap or report them, and read the outcome back from the same record. The CardHelp tests check
 * how names, qualities and ids turn into kinds, sprites and language keys, and what comes back for
 * unknown input. The image test also registers an atlas on GameEntry before it asks for pictures.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Profile;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Shell.Constants;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Profile;

public sealed class CardCollectionTests : IDisposable
{
    private readonly GameFixture _game = new();

    public CardCollectionTests() => _game.LoadProfile();

    private PlayerComponent Player => _game.Player;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("0,3", "5@0 p1 p2 6@3 p4")]
    [InlineData("", "p0 p1 p2 p3 p4")]
    [InlineData("4,0,2,1,3", "6@0 7@1 3@2 1@3 5@4")]
    public void The_five_slot_line_up_fills_free_slots_with_placeholders(string slots, string expected)
    {
        // Cards are paired with slots by index. For "0,3", card 5 takes slot 0 and card 6 slot 3,
        // which leaves placeholders at 1, 2 and 4. For "4,0,2,1,3" the result comes back in slot
        // order, not in the order the cards were added.
        var ids = new[] { 5, 6, 3, 7, 1 };
        // Splitting an empty string gives one empty piece, which int.Parse rejects, so the case
        // without slots is handled apart.
        var slotList = slots.Length == 0 ? Array.Empty<int>() : slots.Split(',').Select(int.Parse).ToArray();
        for (var i = 0; i < slotList.Length; i++)
        {
            Player.data!.cards.Add(new CardItemData { mId = ids[i] });
            Player.SetCardUse(ids[i], slotList[i]);
        }
        Player.data!.cards.Add(new CardItemData { mId = 2 });

        var lineUp = Player.Get5BatterCard();

        var shown = string.Join(' ', lineUp.Select(c => c.isUse() ? $"{c.mId}@{c.order}" : $"p{c.order}"));
        Assert.Equal(expected, shown);
        // A placeholder carries mId 0, which is also a valid card id, so isUse and not the id
        // tells the two apart.
        Assert.All(lineUp.Where(c => !c.isUse()), c => Assert.Equal((0, 1), (c.mId, c.level)));
        Assert.Single(Player.GetIdleCard(), c => c.mId == 2);
    }

    [Fact]
    public void A_taken_slot_is_refused_and_a_swap_keeps_slots_distinct()
    {
        Player.data!.cards.AddRange(new[] { new CardItemData { mId = 1 }, new CardItemData { mId = 2 }, new CardItemData { mId = 3 } });
        Player.SetCardUse(1, 0);
        Player.SetCardUse(2, 0);
        Player.SetCardUse(3, 4);
        Assert.False(Player.GetCardByMID(2)!.isUse());

        // Cards 1 and 3 trade slots 0 and 4. The second swap pairs card 3, now in slot 0, with
        // idle card 2: card 2 takes slot 0 and is in use, and card 3 gets the idle order -1.
        Player.SwapByOrder(1, 3);
        Player.SwapByOrder(3, 2);

        Assert.Equal((4, 1, -1, 0), (Player.GetCardByMID(1)!.order, Player.GetCardByMID(2)!.cardStatue, Player.GetCardByMID(3)!.order, Player.GetCardByMID(2)!.order));
    }

    [Fact]
    public void The_highest_star_is_reported_once_per_new_level()
    {
        // The calls depend on each other and run in order. Star 3 is new, its repeat is not, 4
        // beats it and 2 does not. Card 6 is reported even at star 0 because it is its first time.
        var answers = new[] { (5, 3), (5, 3), (5, 4), (5, 2), (6, 0) }.Select(x => Player.IsShowUnLockHeightCard(x.Item1, x.Item2)).ToArray();

        Assert.Equal(new[] { true, false, true, false, true }, answers);
        Assert.Equal(4, Player.data!.UnlockHeightCards.Single(e => e.cid == 5).star);
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(6, 5)]
    [InlineData(7, 1)]
    public void A_card_unlocks_at_its_level_or_at_1(int cid, int level) => Assert.Equal(level, Player.CheckLevelCard(cid));

    [Fact]
    public void The_guide_card_is_the_kind_unlocked_at_level_2() => Assert.Equal(CardTypes.PlayerLongBow, Player.GetGuideCard());

    [Fact]
    public void A_gained_card_keeps_its_landing_position()
    {
        Player.GameAddCard(3, 1, -1);

        Assert.Equal(System.Numerics.Vector3.Zero, Player.ItemVector3);
        Assert.Equal(3, _game.Container.m_allInUseCards[1].m_id);
    }

    [Theory]
    [InlineData("弩兵", "CardName.CrossBow", CardTypes.PlayerCrossBow, "Remotely")]
    [InlineData("盾兵", "CardName.Shield", CardTypes.PlayerShield, "Tank")]
    [InlineData("nobody", "nobody", CardTypes.PlayerArcher, "Remotely")]
    public void Card_names_map_to_kinds_with_fallbacks(string name, string key, CardTypes kind, string icon)
    {
        // An unknown name comes back unchanged as its own language key, while its kind falls back
        // to the archer and its icon to "Remotely".
        var help = CardHelp.Ins;
        Assert.Equal((key, kind, icon), (help.GetLanguageKeyByCardName(name), help.SelectCardTypeByName(name), help.SelectIconByName(name)));
    }

    [Theory]
    [InlineData("紫", "#ab72ff", "Quality-purple", "CardQuality.epic")]
    [InlineData("金", "#5e8fff", "Quality-blue", "CardQuality.rare")]
    public void Qualities_map_to_display_data_with_fallbacks(string quality, string colour, string sprite, string key)
    {
        var help = CardHelp.Ins;
        Assert.Equal((colour, sprite, key), (help.SelectQualityColorByName(quality), help.SelectQualityByName(quality), help.SelectQualityLanguageByName(quality)));
    }

    [Theory]
    [InlineData(7, CardTypes.PlayerSword)]
    [InlineData(8, CardTypes.Unknow)]
    [InlineData(-1, CardTypes.Unknow)]
    public void Card_ids_0_to_7_are_kinds(int id, CardTypes kind)
    {
        Assert.Equal(kind, CardHelp.Ins.GetCardType(id));
        Assert.Equal(kind, new CardItemData { mId = id }.GetCardType());
    }

    [Fact]
    public void A_cards_images_take_its_rows_quality_background_and_portrait_from_the_main_atlas()
    {
        // The atlas holds just these two sprites, so a lookup of another name, such as role5,
        // finds nothing.
        GameEntry.AtlasLoader.AddAtals(AtlasLoaderComponent.MainAltas, new SpriteAtlas(AtlasLoaderComponent.MainAltas,
            new[] { new Sprite("Quality-blue", "Assets/ART/quality.png", Vector4.Zero), new Sprite("role3", "Assets/ART/roles.png", Vector4.Zero) }));
        var background = new GameObject("Img_bg").AddComponent<Image>();
        var portrait = new GameObject("Img_role").AddComponent<Image>();

        CardHelp.Ins.UpdateCardImg(background, portrait, 3);

        Assert.Equal(("Quality-blue", "role3"), (background.sprite?.Name, portrait.sprite?.Name));

        // The portrait must be cleared here; keeping role3 would show the wrong character on card
        // 5.
        CardHelp.Ins.UpdateCardImg(background, portrait, 5); // role5 is not in the atlas
        Assert.Equal(("Quality-blue", null), (background.sprite?.Name, portrait.sprite?.Name));

        CardHelp.Ins.UpdateCardImg(background, portrait, 42); // no row: nothing changes
        CardHelp.Ins.UpdateCardImg(null, null, 3);
        Assert.Equal("Quality-blue", background.sprite?.Name);
    }
}
