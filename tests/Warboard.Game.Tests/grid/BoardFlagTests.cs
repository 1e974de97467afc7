/*
 * Checks how CrashCardsContainer marks cards that have a merge partner, in a full pass and in the
 * narrower recheck after a merge. Build fills a container straight from short text that Parse
 * turns into cards, so no stored profile takes part. A partner has the same id and the same star
 * level, below 9; m_isUsedUpgradable looks for one on the board alone, while m_isUpgradable counts
 * the list as well.
 */
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Grid;

public sealed class BoardFlagTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    // Cards are "id:star", an empty cell "-". Expected cell flags are two digits each
    // (m_isUpgradable, m_isUsedUpgradable); expected list flags one digit (m_isUpgradable).
    [Theory]
    [InlineData("2:0 - 2:0 -", "", "11 11 11 11", "")]
    [InlineData("3:1 3:1 3:1", "3:1 4:0", "11 11 11", "1 0")]
    [InlineData("5:9 5:9", "5:9", "00 00", "0")]
    [InlineData("1:2 2:2", "1:2 1:2 6:0 6:0", "10 00", "1 1 1 1")]
    [InlineData("1:2 4:4 1:3", "4:4", "00 10 00", "1")]
    public void A_full_recalculation_marks_partners_and_clears_stale_flags(string cells, string list, string cellFlags, string listFlags)
    {
        var board = Build(cells, list);
        // The flags start out true, so a pass that sets marks but fails to clear old ones is
        // caught.
        foreach (var card in board.m_allInUseCards.Concat(board.m_inventoryCards))
        {
            (card.m_isUpgradable, card.m_isUsedUpgradable, card.m_isHighlightInventory, card.m_isSelectedAsCard) = (true, true, true, true);
        }

        board.calculateUpgradableCards();

        // With cells "1:2 2:2" and list "1:2 1:2 6:0 6:0" the first cell gives 10, since its
        // partners are only in the list. Empty cells are expected to read 11, the value preset
        // above.
        Assert.Equal(cellFlags, string.Join(' ', board.m_allInUseCards.Select(c => $"{Bit(c.m_isUpgradable)}{Bit(c.m_isUsedUpgradable)}")));
        Assert.Equal(listFlags, string.Join(' ', board.m_inventoryCards.Select(c => Bit(c.m_isUpgradable))));
        Assert.All(board.m_allInUseCards.Concat(board.m_inventoryCards), c => Assert.False(c.m_isHighlightInventory || c.m_isSelectedAsCard));
        Assert.Equal(1, board.m_calculateUpgradeCount);
    }

    [Theory]
    [InlineData("5:1", false)]
    [InlineData("5:1 5:1", true)]
    public void After_a_merge_the_absorbed_cards_partner_is_rechecked(string list, bool partnerStillUpgradable)
    {
        var board = Build("5:1 5:1", list);
        board.calculateUpgradableCards();
        var survivor = board.m_allInUseCards[0];
        var absorbed = board.m_allInUseCards[1];

        survivor.combineWith(absorbed);
        // The absorbed card leaves its cell before the recheck, or it could still be found as a
        // partner. It stays 5:1 while the survivor becomes 5:2, so a single 5:1 in the list ends
        // up alone and two still pair up.
        board.setInUseCardWithIndex(CrashCardsInUseModel.Empty(), 1);
        board.calculateAll_IsUpgradable(survivor, absorbed);

        Assert.False(survivor.m_isUpgradable);
        Assert.Equal(partnerStillUpgradable, board.m_inventoryCards[0].m_isUpgradable);
    }

    private static CrashCardsContainer Build(string cells, string list)
    {
        var board = new CrashCardsContainer();
        board.m_allInUseCards.AddRange(Parse(cells));
        board.m_inventoryCards.AddRange(Parse(list));
        // AddRange bypasses the container's own methods, so the count has to be set by hand.
        board.m_inUseNotNullCardsCount = board.countNotNullInUseCards();
        return board;
    }

    private static IEnumerable<CrashCardsInUseModel> Parse(string cards) =>
        cards.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(token =>
        {
            if (token == "-")
            {
                return CrashCardsInUseModel.Empty();
            }
            var parts = token.Split(':');
            return new CrashCardsInUseModel(int.Parse(parts[0]), int.Parse(parts[1]));
        });

    private static char Bit(bool flag) => flag ? '1' : '0';
}
