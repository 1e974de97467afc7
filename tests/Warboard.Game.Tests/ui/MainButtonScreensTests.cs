/*
 * Opens four screens by id and checks that MainButton is the very button that takes the player
 * onward. Open does the waiting, and the test supplies the data and the expected button for each
 * screen.
 */
using Warboard.Engine.UI;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The button each screen names as the one a player presses there to go on.</summary>
public sealed class MainButtonScreensTests : IDisposable
{
    private readonly BattleScreens _screens = new();

    public void Dispose() => _screens.Dispose();

    private UGuiForm Open(UIFormId id, object? userData)
    {
        GameEntry.UI.OpenUIForm(id, userData);
        // A form can exist before its logic is available, so both are awaited.
        Assert.True(_screens.Game.RunUntil(() => GameEntry.UI.GetUIForm(id)?.Logic is { Available: true }), $"{id} did not open");
        _screens.Game.Step();
        return (UGuiForm)GameEntry.UI.GetUIForm(id)!.Logic;
    }

    [Theory]
    [InlineData(UIFormId.HornForm)]
    [InlineData(UIFormId.SettlementForm)]
    [InlineData(UIFormId.PauseForm)]
    [InlineData(UIFormId.Tips1Form)]
    public void The_screen_names_the_button_that_goes_on(UIFormId id)
    {
        // The settlement and the tip are opened with data; the tip gets the last card row.
        object? userData = id switch
        {
            UIFormId.SettlementForm => new SettlemenStruct(true, 10),
            UIFormId.Tips1Form => GameEntry.DataTable.GetDataTable<Warboard.Game.Data.DRCard>()!.GetAllDataRows()[^1],
            _ => null,
        };
        var form = Open(id, userData);
        Button? expected = form switch
        {
            HornForm horn => horn.HornButton,
            SettlementForm settlement => settlement.GetButton,
            PauseForm pause => pause.ContinueButton,
            Tips1Form tips => tips.OkButton,
            _ => null,
        };
        // An id without a case above yields null and must fail here, not match a missing main
        // button.
        Assert.NotNull(expected);
        Assert.Same(expected, form.MainButton);
    }
}
