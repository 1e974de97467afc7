/*
 * Drives the roster panel of the main menu in a booted game and reads back its cards, groups and
 * counter. A test usually fixes which kinds are owned, opens the panel through the menu, steps a
 * few frames and then inspects the two card lists. Ownership has to be set before the panel is
 * shown, because showing it is what sorts the cards into owned and locked. Some tests call the
 * menu's handler directly, while others click the real buttons and cards to cover the route to the
 * notice, the detail screen and the back key.
 */
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The unit roster panel on the main screen: its order, its counter, and where its cards lead.</summary>
public sealed class UnitRosterTests : IDisposable
{
    private readonly BootedGame _game = new();

    public UnitRosterTests()
    {
        // The player data and menu used below exist only once the game is playable. The guide is
        // then marked over before CheckGuide, so that the menu re-reads the finished state.
        Assert.True(_game.RunUntilPlayable());
        GameEntry.Player.SetGuide(GuideEnum.Over);
        Menu.CheckGuide();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on every access instead of being stored, so a test follows whichever menu instance
    /// is current.
    /// </summary>
    private static MenuForm Menu => MenuForm.Instance!;

    private static TransWarriors Roster => Menu.Warriors!;

    /// <summary>
    /// Sets both sources of ownership: the unlocked flag on the board's kinds and the player's list
    /// of unlocked cards. A kind in either one counts as owned. Both are overwritten in full, so
    /// whatever the boot or the saved player had unlocked does not leak into the expected lists.
    /// </summary>
    private static void Own(int[] onBoard, int[] shown)
    {
        foreach (var kind in GridDataManager.instance.getAllCards())
        {
            // Runs over every kind, so those missing from onBoard are locked again, not just left
            // alone.
            kind.m_isUnlocked = onBoard.Contains(kind.m_id);
        }
        GameEntry.Player.data!.unLockCards.Clear();
        GameEntry.Player.data.unLockCards.AddRange(shown);
    }

    private static int[] Ids(List<CardIllustrated> cards) => cards.Select(c => c.drCard!.Id).ToArray();

    /// <summary>
    /// The second row has 5 and 2 on the board and 0 in the player's list. The union sorted by
    /// table order is 0, 2, 5, the other five kinds stay locked, and the counter reads 3/8. The
    /// input order 5, 2 must not show through.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 5 }, new int[0], new[] { 2, 5 }, new[] { 0, 1, 3, 4, 6, 7 }, "2/8")]
    [InlineData(new[] { 5, 2 }, new[] { 0 }, new[] { 0, 2, 5 }, new[] { 1, 3, 4, 6, 7 }, "3/8")]
    [InlineData(new int[0], new[] { 7, 3 }, new[] { 3, 7 }, new[] { 0, 1, 2, 4, 5, 6 }, "2/8")]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, new int[0], new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, new int[0], "8/8")]
    public void Owned_kinds_come_first_then_the_locked_ones_each_in_table_order_under_the_counter(
        int[] onBoard, int[] shown, int[] owned, int[] locked, string counter)
    {
        Own(onBoard, shown);

        Menu.OnRoleClick();
        _game.Step(2);

        Assert.Equal(owned, Ids(Roster.ownData));
        Assert.Equal(locked, Ids(Roster.moreData));
        Assert.All(Roster.ownData, c => Assert.False(c.IsLock));
        Assert.All(Roster.moreData, c => Assert.True(c.IsLock && c.lockObg!.activeSelf));
        Assert.Equal(counter, Roster.cardText!.text);
        // With no owned card there is no parent to compare, so the fallback to OwnTF lets the
        // third row pass.
        Assert.Equal(Roster.OwnTF, Roster.ownData.FirstOrDefault()?.transform.parent ?? Roster.OwnTF);
        Assert.All(Roster.moreData, c => Assert.Same(Roster.MoreTF, c.transform.parent));
        // The locked group is switched off when it would be empty, as in the row that owns all
        // eight.
        Assert.Equal(locked.Length > 0, Roster.MoreTF!.gameObject.activeSelf);
    }

    // Each case: the kinds owned -> every card of the roster draws its kind's own portrait (no letter) inside the
    // picture's box; a locked kind's is faded under its lock, and no two kinds share one drawing.
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(new[] { 2, 5 })]
    [InlineData(new int[0])]
    public void Every_roster_card_draws_its_kinds_portrait_and_a_locked_kind_keeps_its_lock(int[] owned)
    {
        Own(owned, Array.Empty<int>());

        Menu.OnRoleClick();
        _game.Step(2);

        var cards = Roster.ownData.Concat(Roster.moreData).ToList();
        Assert.Equal(8, cards.Count);
        // Holds one signature per card seen so far, to catch two kinds with the same drawing.
        var drawings = new HashSet<string>();
        Assert.All(cards, card =>
        {
            // Single also fails when a card carries two portraits or none.
            var portrait = card.GetComponentsInChildren<UnitPortrait>(true).Single();
            Assert.Equal(Warboard.Game.Profile.CardHelp.Ins.SelectRoleImgByName(card.drCard!.Name), portrait.ShownKind);
            Assert.Equal(card.IsLock, portrait.ShownLocked);
            Assert.Equal(!owned.Contains(card.drCard.Id), card.lockObg!.activeSelf);
            Assert.Equal(string.Empty, card.roleInitial!.text);
            var box = card.roleImage!.rectTransform.worldRect;
            var shapes = portrait.transform.GetChild(0).Find(portrait.ShownKind)!;
            // Describes the drawing by each shape's name, offset from the picture's corner and
            // size. Offsets make cards in different places comparable: a shape at x 112 in a box
            // at x 100 is written as 12. Rounding keeps tiny float differences from making equal
            // drawings look distinct.
            var signature = string.Join(";", shapes.GetComponentsInChildren<Image>().Select(i =>
            {
                var r = i.rectTransform.worldRect;
                // Half a unit of slack on each side absorbs rounding in the layout.
                Assert.True(r.xMin >= box.xMin - 0.5f && r.xMax <= box.xMax + 0.5f && r.yMin >= box.yMin - 0.5f && r.yMax <= box.yMax + 0.5f,
                    $"{portrait.ShownKind}/{i.name} at {r} leaves the picture {box}");
                return $"{i.name}@{MathF.Round(r.x - box.x)},{MathF.Round(r.y - box.y)},{MathF.Round(r.width)}x{MathF.Round(r.height)}";
            }));
            // Add returns false for a signature already present, which is how a repeated drawing
            // fails the test.
            Assert.True(drawings.Add(signature), $"{portrait.ShownKind} is drawn like another kind");
        });
    }

    [Fact]
    public void Showing_again_builds_no_second_set_of_cards_but_a_kind_owned_since_moves_to_the_owned_group()
    {
        Own(new[] { 2 }, Array.Empty<int>());
        Menu.OnRoleClick();
        Roster.Hide();
        Menu.OnRoleClick();
        _game.Step(2);
        // The children of both groups are counted, since a card may sit in either. A second build
        // would give 16.
        Assert.Equal(8, Roster.OwnTF!.childCount + Roster.MoreTF!.childCount);
        Assert.Equal(new[] { 2 }, Ids(Roster.ownData));

        Roster.Hide();
        // Unlocked while the panel is hidden, so the move of kind 6 can only come from the next
        // showing. The total stays at eight because its card changes group and is not built anew.
        GridDataManager.instance.UnlockCard(6);
        Menu.OnRoleClick();
        _game.Step(2);

        Assert.Equal(new[] { 2, 6 }, Ids(Roster.ownData));
        Assert.Equal(8, Roster.OwnTF.childCount + Roster.MoreTF.childCount);
        Assert.Equal("2/8", Roster.cardText!.text);
    }

    [Fact]
    public void A_roster_shown_again_after_a_language_change_names_its_kinds_in_the_new_language()
    {
        Own(new[] { 2 }, Array.Empty<int>());
        Menu.OnRoleClick();
        _game.Step(2);
        // Keeps the text itself, because the card is reused and its label will be rewritten.
        var english = Roster.ownData[0].cardName!.text;
        Roster.Hide();

        Assert.True(Warboard.Game.Shell.Launch.LanguageSettings.Switch(Warboard.Framework.Localization.Language.Korean));
        _game.Step(2);
        Menu.OnRoleClick();
        _game.Step(2);

        var korean = Roster.ownData[0].cardName!.text;
        // Needed beside the next check: if the switch had no effect, label and lookup would both
        // still be English and would agree.
        Assert.NotEqual(english, korean);
        Assert.Equal(GameEntry.Localization.GetString(Warboard.Game.Profile.CardHelp.Ins.GetLanguageKeyByCardName(Roster.ownData[0].drCard!.Name)), korean);
    }

    [Fact]
    public void The_role_button_shows_the_panel_over_the_decoration_and_its_close_button_hides_it_again()
    {
        Assert.True(Menu.RoleButton!.interactable);
        Assert.False(Roster.IsShowing);

        MetaScreens.Click(_game, Menu.RoleButton);
        Assert.True(Roster.IsShowing);
        // While the panel shows, its close button takes over as the menu's main button; hiding it
        // hands the role back to the start button.
        Assert.Same(Roster.btnClose, Menu.MainButton);
        // The decoration is checked only if this boot has one; otherwise the step is skipped.
        if (MenuComp.Inst?.BatterObj is { } decoration)
        {
            Assert.False(decoration.activeSelf);
        }

        MetaScreens.Click(_game, Roster.btnClose!);
        Assert.False(Roster.IsShowing);
        Assert.Same(Menu.StartButton, Menu.MainButton);
        if (MenuComp.Inst?.BatterObj is { } shownAgain)
        {
            Assert.True(shownAgain.activeSelf);
        }
    }

    [Fact]
    public void Tapping_a_locked_card_opens_its_unlock_notice_and_an_owned_card_its_detail()
    {
        Own(new[] { 2 }, Array.Empty<int>());
        MetaScreens.Click(_game, Menu.RoleButton!);
        _game.Step(2);

        // Only kind 2 is owned, so kind 4 is sure to be among the locked cards.
        var locked = Roster.moreData.First(c => c.drCard!.Id == 4);
        MetaScreens.Click(_game, locked);
        // The form may need several frames to open, so the test runs until it is there before
        // reading its logic.
        Assert.True(_game.RunUntil(() => MetaScreens.IsOpen(UIFormId.Tips1Form)));
        var tip = (Tips1Form)GameEntry.UI.GetUIForm(UIFormId.Tips1Form)!.Logic;
        Assert.Same(locked.drCard, tip.drCard);
        Assert.False(MetaScreens.IsOpen(UIFormId.CardDetailForm));
        // Dismisses the notice before the owned card is tapped; the last check relies on it being
        // gone.
        MetaScreens.Click(_game, tip.OkButton!);

        var owned = Roster.ownData.Single();
        MetaScreens.Click(_game, owned);
        Assert.True(_game.RunUntil(() => MetaScreens.IsOpen(UIFormId.CardDetailForm)));
        var detail = (CardDetailForm)GameEntry.UI.GetUIForm(UIFormId.CardDetailForm)!.Logic;
        Assert.Same(owned.drCard, detail.drCard);
        Assert.False(MetaScreens.IsOpen(UIFormId.Tips1Form));
    }

    [Fact]
    public void The_back_key_hides_a_showing_roster_before_it_reaches_the_native_side()
    {
        MetaScreens.Click(_game, Menu.RoleButton!);
        Assert.True(Roster.IsShowing);

        GameEntry.OnBackKey();
        _game.Step(2);

        Assert.False(Roster.IsShowing);
        // The menu still being open shows that the key press was used up by the panel.
        Assert.True(MetaScreens.IsOpen(UIFormId.MenuForm));
    }

    [Fact]
    public void The_back_key_closes_a_tip_opened_from_the_roster_first_and_the_roster_next()
    {
        Own(new[] { 2 }, Array.Empty<int>());
        MetaScreens.Click(_game, Menu.RoleButton!);
        MetaScreens.Click(_game, Roster.moreData[0]);
        Assert.True(_game.RunUntil(() => MetaScreens.IsOpen(UIFormId.Tips1Form)));

        // Each press undoes one layer: the first closes the tip and leaves the roster showing, the
        // second hides the roster.
        GameEntry.OnBackKey();
        _game.Step(2);
        Assert.False(MetaScreens.IsOpen(UIFormId.Tips1Form));
        Assert.True(Roster.IsShowing);

        GameEntry.OnBackKey();
        _game.Step(2);
        Assert.False(Roster.IsShowing);
    }

    [Fact]
    public void Roster_cards_sit_in_rows_of_four_inside_the_scroll_area_and_never_overlap()
    {
        // Five owned and three locked kinds give an owned group of one full row plus one card,
        // with the locked group below it.
        Own(new[] { 0, 2, 4, 6, 7 }, Array.Empty<int>());
        Menu.OnRoleClick();
        _game.Step(2);

        // Owned cards come first, so indices 0 to 4 are owned and 5 to 7 locked. The row checks at
        // the end depend on this order.
        var boxes = Roster.ownData.Concat(Roster.moreData).Select(c => c.GetComponent<RectTransform>()!.worldRect).ToList();
        var content = Roster.contentRTF!.worldRect;
        for (var i = 0; i < boxes.Count; i++)
        {
            Assert.True(boxes[i].x >= content.x - 0.5f && boxes[i].xMax <= content.xMax + 0.5f, $"card {i} leaves the content sideways");
            Assert.True(boxes[i].y >= content.y - 0.5f && boxes[i].yMax <= content.yMax + 0.5f, $"card {i} leaves the content");
            // Starting at i + 1 compares each pair once, 28 pairs for eight cards.
            for (var j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(boxes[i].Overlaps(boxes[j]), $"cards {i} and {j} overlap");
            }
        }
        // Cards 0 and 3 are the ends of the first row, compared to one decimal place. Larger y
        // means further down, so card 4 must exceed card 0.
        Assert.Equal(boxes[0].y, boxes[3].y, 1);
        Assert.True(boxes[4].y > boxes[0].y, "the fifth owned card starts a new row");
        Assert.True(boxes[5].y > boxes[4].yMax, "the locked group starts below the owned one");
    }
}
