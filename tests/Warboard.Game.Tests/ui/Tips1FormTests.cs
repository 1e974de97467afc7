/*
 * Opens the locked-unit notice for one card row, checks its texts and closes it with the OK
 * button.
 */
using Warboard.Game.Data;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class Tips1FormTests
{
    [Fact]
    public void The_notice_names_the_unlock_level_of_its_card_and_ok_closes_it()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntilPlayable());
        var rows = GameEntry.DataTable.GetDataTable<DRCard>()!.GetAllDataRows();
        // Takes the last row of the table and asks the player for its unlock level, so the
        // expected text follows the card data instead of a fixed number.
        var row = rows[^1];
        var unlock = GameEntry.Player.CheckLevelCard(row.Id);

        var tip = MetaScreens.Open<Tips1Form>(game, UIFormId.Tips1Form, row);

        Assert.Same(row, tip.drCard);
        Assert.Equal("Unit Locked", tip.TitleText!.text);
        Assert.Equal($"This unit joins your army at level {unlock}. Keep winning battles to recruit it!", tip.ContentText!.text);
        Assert.Equal("Got it", tip.ButtonText!.text);
        MetaScreens.Click(game, tip.OkButton!);
        Assert.False(MetaScreens.IsOpen(UIFormId.Tips1Form));
    }
}
