using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>Opens the lottery screen over the main screen as the menu does, and reads what the board holds.</summary>
internal static class LuckyScreens
{
    public static MenuForm Menu => MenuForm.Instance!;

    /// <summary>Opens the lottery screen with the menu's reason set; null when it closed again at once.</summary>
    public static LuckyCardForm? Open(BootedGame game, LuckyEnum mode)
    {
        Menu.m_luckyEnum = mode;
        GameEntry.UI.OpenUIForm(UIFormId.LuckyCardForm, Menu);
        Assert.True(game.RunUntil(() => GameEntry.UI.GetUIForm(UIFormId.LuckyCardForm) is not null || !IsLoading()));
        game.Step();
        return GameEntry.UI.GetUIForm(UIFormId.LuckyCardForm)?.Logic as LuckyCardForm;
    }

    public static bool IsOpen => GameEntry.UI.HasUIForm(UIFormId.LuckyCardForm);

    private static bool IsLoading() => GameEntry.UI.IsLoadingUIForm(AssetUtility.GetUIFormAsset("LuckyCardForm"));

    /// <summary>Closes through the OK button, as a finger would.</summary>
    public static void PressOk(BootedGame game, LuckyCardForm form)
    {
        MetaScreens.Click(game, form.OkButton!);
        Assert.True(game.RunUntil(() => !IsOpen));
    }

    /// <summary>Cards on the board's cells and in its barracks list.</summary>
    public static int CardCount()
    {
        var board = GridDataManager.instance.m_crashCardsContainer;
        var count = board.TotalItemCountInInventory();
        for (var i = 0; i < board.getInUseCardsArraySize(); i++)
        {
            if (board.getInUseCardAtIndex(i) is { m_id: >= 0 })
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Every cell gets a card, each handed over to the visible board before the next is gained.</summary>
    public static void FillBoard(BootedGame game)
    {
        for (var guard = 0; guard < 64 && GridDataManager.instance.getEmptyInUseModelIndex() >= 0; guard++)
        {
            GridDataManager.instance.GainCard(2, 0, 0f);
            game.Step(30);
        }
        Assert.True(GridDataManager.instance.getEmptyInUseModelIndex() < 0, "the board did not fill");
        Menu.SetBarrackData(GridDataManager.instance.m_crashCardsContainer.TotalItemCountInInventory());
    }

    public static Text Named(Component root, string name) =>
        root.GetComponentsInChildren<Text>(true).Single(t => t.name == name);
}
