using Warboard.Engine.Input;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>What the back key (Escape) does on each screen: only the topmost screen of the main group answers.</summary>
public sealed class BackKeyScreenTests : IDisposable
{
    private readonly BattleScreens _screens = new();

    public void Dispose() => _screens.Dispose();

    private int NativeBackRequests => _screens.Game.Messages.Count(m => m.Message == "onDiyBackPressed");

    private void PressBack()
    {
        _screens.Game.Backend.EnqueueFrameInput(frame => frame.AddKeyDown(KeyCode.Escape));
        _screens.Game.Step(4);
    }

    // As start does: the main screen gives way to the battle.
    private void OpenBattleAlone()
    {
        MenuForm.Instance!.Close();
        _screens.Game.Step();
        _screens.OpenBattle();
    }

    private void Open(UIFormId id, object? userData = null)
    {
        GameEntry.UI.OpenUIForm(id, userData);
        Assert.True(_screens.Game.RunUntil(() => GameEntry.UI.GetUIForm(id)?.Logic is { Available: true }), $"{id} did not open");
        _screens.Game.Step();
    }

    /// <summary>Puts the screens of a case on show, the last one in front.</summary>
    private void Arrange(string front)
    {
        switch (front)
        {
            case "menu":
                break;
            case "battle":
                OpenBattleAlone();
                break;
            case "pause":
                OpenBattleAlone();
                Open(UIFormId.PauseForm);
                break;
            case "settlement":
                OpenBattleAlone();
                _screens.Manager.GameSucceed();
                _screens.WaitFor<SettlementForm>(UIFormId.SettlementForm);
                break;
            case "horn":
                MenuForm.Instance!.Close();
                Open(UIFormId.HornForm);
                break;
            case "settings":
                Open(UIFormId.SettingForm);
                break;
            case "tips":
                Open(UIFormId.Tips1Form, GameEntry.DataTable.GetDataTable<Warboard.Game.Data.DRCard>()!.GetAllDataRows()[^1]);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(front), front, null);
        }
    }

    [Theory]
    // The main screen has nothing of its own to close (no roster panel): the key goes to the native exit prompt.
    [InlineData("menu", "MenuForm", 1)]
    [InlineData("battle", "BattleForm PauseForm", 0)]
    [InlineData("pause", "BattleForm", 0)]
    [InlineData("settlement", "SettlementForm", 0)]
    [InlineData("horn", "HornForm", 0)]
    [InlineData("settings", "MenuForm SettingForm", 0)]
    // A notice in the tips group lies above the main group; the main screen below it is the one asked.
    [InlineData("tips", "MenuForm Tips1Form", 1)]
    public void The_back_key_does_what_the_screen_in_front_is_made_to_do(string front, string screensAfter, int nativeRequests)
    {
        Arrange(front);

        PressBack();

        var open = GameEntry.UI.GetAllLoadedUIForms().Select(f => Path.GetFileName(f.UIFormAssetName)).Order(StringComparer.Ordinal);
        Assert.Equal(screensAfter, string.Join(' ', open));
        Assert.Equal(nativeRequests, NativeBackRequests);
        if (front == "pause")
        {
            Assert.False(GameEntry.Base.IsGamePaused);
        }
    }

    [Fact]
    public void Every_shipped_screen_is_built_on_the_screen_base()
    {
        foreach (var row in GameEntry.DataTable.GetDataTable<Warboard.Game.Data.DRUIForm>()!.GetAllDataRows())
        {
            var id = (UIFormId)row.Id;
            if (!MenuForm.IsShipped(id) || id == UIFormId.MenuForm)
            {
                continue;
            }
            // The lottery reveals a paid draw for the main screen; with nothing to reveal it closes again at once.
            if (id == UIFormId.LuckyCardForm)
            {
                GameEntry.Player.AddGold(100_000);
                MenuForm.Instance!.m_luckyEnum = LuckyEnum.Gold;
            }
            GameEntry.UI.OpenUIForm(id, id switch
            {
                UIFormId.LuckyCardForm => MenuForm.Instance,
                UIFormId.ReceiveForm => 0,
                UIFormId.CardDetailForm => GameEntry.DataTable.GetDataTable<Warboard.Game.Data.DRCard>()!.GetAllDataRows()[0],
                UIFormId.HightLevelUnLockForm => new Warboard.Game.Profile.LevelExtraReward(0, 2),
                _ => null,
            });
            _screens.Game.Step(2);
            var form = GameEntry.UI.GetUIForm(id);
            Assert.True(form is not null, $"{id} did not open");
            Assert.IsAssignableFrom<UGuiForm>(form!.Logic);
            GameEntry.UI.CloseUIForm(form);
            _screens.Game.Step(2);
        }
    }
}
