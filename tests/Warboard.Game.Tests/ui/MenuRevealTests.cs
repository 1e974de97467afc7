/*
 * Follows won cards from the reveal queue to where they land. AddShowLotteryCard queues a card and
 * PlayCardAnim starts the reveal; the tests then step frames until animIsOver. A card goes to a
 * free cell if the board has one and into the barracks otherwise, so tests of the barracks path
 * call FillBoard first. Two counts matter and may differ for a while: the inventory total in the
 * data and BarrackCount, the number the menu shows.
 */
using System.Numerics;
using Warboard.Game.Grid;
using Warboard.Game.Profile;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>Won cards are revealed one after the other and fly to a free cell or into the barracks.</summary>
public sealed class MenuRevealTests : IDisposable
{
    private readonly BootedGame _game = new();

    /// <summary>
    /// The tutorial is set to its end so that its steps do not steer the menu during a reveal.
    /// </summary>
    public MenuRevealTests()
    {
        Assert.True(_game.RunUntilPlayable());
        GameEntry.Player.SetGuide(GuideEnum.Over);
    }

    public void Dispose() => _game.Dispose();

    private static MenuForm Menu => MenuForm.Instance!;

    private static CrashCardsContainer Board => GridDataManager.instance.m_crashCardsContainer;

    [Fact]
    public void A_card_won_with_a_free_cell_flies_to_that_cell_and_lands_on_it()
    {
        // The target cell is noted before the reveal, because the landing fills it and the same
        // call would then give another answer.
        var free = GridDataManager.instance.getEmptyInUseModelIndex();
        Assert.True(free >= 0);
        var listed = Board.TotalItemCountInInventory();

        Menu.AddShowLotteryCard(3, 1);
        Menu.PlayCardAnim();

        Assert.False(Menu.animIsOver);
        // A non-zero itemVector3 marks a flight to a cell; with a full board it stays zero, as the
        // next test checks.
        Assert.NotEqual(Vector3.Zero, Menu.itemVector3);
        Assert.True(_game.RunUntil(() => Menu.animIsOver));
        _game.Step(60);
        var card = Board.getInUseCardAtIndex(free)!;
        Assert.Equal(3, card.m_id);
        Assert.Equal(1, card.m_currentStarLevel);
        // The card went onto the board, so neither the barracks total nor the shown counter may
        // rise.
        Assert.Equal(listed, Board.TotalItemCountInInventory());
        Assert.Equal(listed, Menu.BarrackCount);
    }

    /// <summary>
    /// With n cards listed at the start, the total and the shown counter go n+1 and n when the
    /// first reveal begins, n+1 and n+1 when it lands, n+2 and n+1 when the second begins, and n+2
    /// and n+2 at the end. The data changes as a reveal starts, the counter as the card lands.
    /// </summary>
    [Fact]
    public void Two_cards_won_with_a_full_board_are_revealed_in_turn_and_the_counter_rises_only_as_each_lands()
    {
        FillBoard();
        var listed = Board.TotalItemCountInInventory();
        Assert.Equal(listed, Menu.BarrackCount);

        Menu.AddShowLotteryCard(0, 0);
        Menu.AddShowLotteryCard(5, 6);
        Menu.PlayCardAnim();

        Assert.Equal(Vector3.Zero, Menu.itemVector3);
        Assert.Equal(listed + 1, Board.TotalItemCountInInventory());
        Assert.Equal(listed, Menu.BarrackCount);
        Assert.True(_game.RunUntil(() => Menu.BarrackCount == listed + 1));
        Assert.Equal(listed + 1, Board.TotalItemCountInInventory());
        Assert.True(_game.RunUntil(() => Board.TotalItemCountInInventory() == listed + 2));
        Assert.Equal(listed + 1, Menu.BarrackCount);
        Assert.True(_game.RunUntil(() => Menu.animIsOver));
        Assert.Equal(listed + 2, Menu.BarrackCount);
        Assert.Empty(Menu.showCbs);
    }

    // Each case: a kind won -> the flying card draws that kind's portrait, no letter; once it lands in the barracks,
    // the barracks' card of it draws the same portrait.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_flying_card_and_the_barracks_card_draw_the_kinds_portrait(int cid)
    {
        // A full board forces the card into the barracks, where the second half of the test looks
        // for it.
        FillBoard();
        var kind = CardHelp.Ins.SelectRoleImgByName(GameEntry.Player.GetDRCard(cid)!.Name);

        Menu.AddShowLotteryCard(cid, 0);
        Menu.PlayCardAnim();
        _game.Step();

        // Single also proves that just one active portrait is on the menu while the card flies.
        var flying = Menu.GetComponentsInChildren<UnitPortrait>(true).Single(p => p.gameObject.activeInHierarchy);
        Assert.Equal(kind, flying.ShownKind);
        Assert.False(flying.ShownLocked);
        var initial = Menu.GetComponentsInChildren<Warboard.Engine.UI.Text>(true).Single(t => t.name == "Txt_cardInitial");
        Assert.Equal(string.Empty, initial.text);
        Assert.True(_game.RunUntil(() => Menu.animIsOver));

        Menu.OnBarrackListenerClick();
        _game.Step(3);
        var listed = Warboard.Engine.Core.EngineObject.FindObjectsOfType<ListItem_Crash>()
            .Where(i => i.gameObject.activeInHierarchy && i.m_portrait is not null && i.m_portrait.ShownKind == kind);
        Assert.NotEmpty(listed);
    }

    /// <summary>
    /// Star levels count from zero: level 4 shows five small stars, while level 5 hides the row and
    /// shows the number 6, and level 9 shows 10.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(4, true, 5)]
    [InlineData(5, false, 0)]
    [InlineData(9, false, 0)]
    public void The_revealed_card_shows_small_stars_up_to_five_and_a_number_beyond(int star, bool smallStars, int starsShown)
    {
        FillBoard();
        Menu.AddShowLotteryCard(1, star);
        Menu.PlayCardAnim();

        // No frame runs after PlayCardAnim, so the card's face has to be filled in within that
        // call.
        var card = Menu.transform.Find("Img_card")!;
        Assert.True(card.gameObject.activeSelf);
        var row = card.Find("Trans_cardstars")!;
        Assert.Equal(smallStars, row.gameObject.activeSelf);
        Assert.Equal(!smallStars, card.Find("Trans_cardstar10")!.gameObject.activeSelf);
        if (smallStars)
        {
            Assert.Equal(starsShown, Enumerable.Range(0, row.childCount).Count(i => row.GetChild(i).gameObject.activeSelf));
        }
        else
        {
            Assert.Equal((star + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                card.GetComponentsInChildren<Engine.UI.Text>(true).Single(t => t.name == "Txt_cardStar10").text);
        }
        Assert.Equal(CardHelp.Ins.GetLCardName(1), card.GetComponentsInChildren<Engine.UI.Text>(true).Single(t => t.name == "Txt_cardName").text);
    }

    [Fact]
    public void Start_waits_while_a_card_is_revealed_and_with_an_empty_board_opens_the_barracks_instead()
    {
        Menu.AddShowLotteryCard(0, 0);
        Menu.PlayCardAnim();
        // Pressed during the reveal, start must leave the menu open. Pressed again below with no
        // card in use, it must open the barracks and still not leave the menu.
        Menu.OnGoClick();
        _game.Step(2);
        Assert.NotNull(MenuForm.Instance);
        Assert.True(_game.RunUntil(() => Menu.animIsOver));
        _game.Step(60);

        // Recalling the units empties the board; the count of zero is asserted before start is
        // pressed, since any card left in use would test a different case.
        GridContainer.Instance!.recallAllUnits(true);
        _game.Step(5);
        Assert.Equal(0, Board.m_inUseNotNullCardsCount);
        Menu.OnGoClick();
        _game.Step(3);

        Assert.NotNull(MenuForm.Instance);
        Assert.True(GridViewDelegate_Crash.Instance!.IsShown);
    }

    // Every cell gets a card, each handed over to the visible board before the next is gained.
    private void FillBoard()
    {
        // The guard caps the loop at 64 cards, so a board that never fills ends in the assertion
        // below and not in an endless loop.
        for (var guard = 0; guard < 64 && GridDataManager.instance.getEmptyInUseModelIndex() >= 0; guard++)
        {
            GridDataManager.instance.GainCard(2, 0, 0f);
            _game.Step(30);
        }
        Assert.True(GridDataManager.instance.getEmptyInUseModelIndex() < 0, "the board did not fill");
        // Brings the shown counter level with the data after cards were gained without a reveal;
        // tests that compare the two start from equal numbers.
        Menu.SetBarrackData(Board.TotalItemCountInInventory());
    }
}
