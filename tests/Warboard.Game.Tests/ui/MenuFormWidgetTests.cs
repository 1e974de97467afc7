/*
 * Checks the menu form against the player's record, the board data and the scene of a booted game.
 * The constructor runs frames until MenuForm.Instance exists; tests that press buttons first run
 * further, until the game is playable or past its tutorial. Pointer input goes to the game's
 * backend and takes effect as frames are stepped, so a Step or RunUntil stands between a press and
 * the check of its result. xUnit builds a new instance for each test, so each one boots and
 * disposes its own game.
 */
using System.Numerics;
using Warboard.Engine.UI;
using Warboard.Game.Grid;
using Warboard.Game.Profile;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Shell;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class MenuFormWidgetTests : IDisposable
{
    private readonly BootedGame _game = new();

    public MenuFormWidgetTests() => Assert.True(_game.RunUntil(() => MenuForm.Instance is not null));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_texts_show_the_record_and_the_board_in_the_scene_has_one_cell_per_board_place_and_a_named_unit_per_card()
    {
        var menu = MenuForm.Instance!;
        var texts = menu.GetComponentsInChildren<Text>(true);

        // The title and level texts must also be non-empty, because an empty property would match
        // any blank label.
        Assert.Contains(texts, t => t.text == menu.TitleText && t.text.Length > 0);
        Assert.Contains(texts, t => t.text == menu.LevelText && t.text.Length > 0);
        Assert.Contains(texts, t => t.text == menu.GoldText);
        Assert.Contains(texts, t => t.name == "Txt_barrackNums" && t.text == menu.BarrackCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Null(menu.transform.Find("Img_board"));
        // The constructor stops as soon as the form exists, so two more frames run before the
        // scene's grid is read.
        _game.Step(2);
        var grid = GridContainer.Instance!;
        Assert.Equal(menu.BoardWidth * menu.BoardHeight, grid.m_allGridQuads.Length);
        var board = GridDataManager.instance.m_crashCardsContainer;
        // Expected names come from the card data and shown names from the scene's units, both in
        // cell order. A missing unit or two different names swapped therefore breaks the equality,
        // and the NotEmpty check keeps two empty lists from passing as equal.
        var expected = Enumerable.Range(0, grid.m_allGridQuads.Length).Where(i => !board.getInUseCardAtIndex(i)!.isNull())
            .Select(i => CardHelp.Ins.GetLCardName(board.getInUseCardAtIndex(i)!.m_id)).ToList();
        var shown = grid.m_allGridQuads.Where(q => q.m_gridUnit).Select(q => q.m_gridUnit!.GetComponentInChildren<GridUnitUIContainer_3D>()!.m_titleText!.text).ToList();
        Assert.NotEmpty(expected);
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Start_barracks_and_debug_take_presses()
    {
        Assert.True(_game.RunUntilPlayable());
        Assert.True(MenuForm.Instance!.StartButton!.IsInteractable());
        Assert.True(MenuForm.Instance.BarracksButton!.IsInteractable());
        Assert.True(MenuForm.Instance.SettingButton!.IsInteractable());
    }

    [Fact]
    public void The_debug_button_opens_the_developer_panel()
    {
        Assert.True(_game.RunUntilPlayablePastTutorial());
        var debug = MenuForm.Instance!.SettingButton!;
        var centre = debug.GetComponent<RectTransform>()!.worldRect;
        var point = new Vector2(centre.x + centre.width / 2, centre.y + centre.height / 2);
        // A frame runs between press and release, so the button sees them in separate frames.
        UiInput.Down(_game.Backend, point);
        _game.Step();
        UiInput.Up(_game.Backend, point);

        Assert.True(_game.RunUntil(() => GameEntry.UI.GetUIForm(UIFormId.GMForm) is not null));
    }

    [Fact]
    public void The_start_and_barracks_buttons_take_presses_and_shrink_while_pressed()
    {
        Assert.True(_game.RunUntilPlayablePastTutorial());
        foreach (var button in new[] { MenuForm.Instance!.StartButton!, MenuForm.Instance.BarracksButton! })
        {
            Assert.True(button.IsInteractable());
            var centre = button.GetComponent<RectTransform>()!.worldRect;
            UiInput.Down(_game.Backend, new Vector2(centre.x + centre.width / 2, centre.y + centre.height / 2));
            _game.Step();

            Assert.True(button.GetComponent<ClickScaleEventListener>()!.IsPressd);
            Assert.Equal(ClickScaleEventListener.PressV3, button.transform.localScale);
            // The pointer leaves the button before the release, so the press does not end as a
            // click. The menu stays up and the loop can go on to the second button.
            UiInput.MoveTo(_game.Backend, new Vector2(centre.x + 2000, centre.y));
            UiInput.Up(_game.Backend, new Vector2(centre.x + 2000, centre.y));
            _game.Step(2);
        }
    }

    /// <summary>
    /// Amounts in the K form are cut, not rounded: 1234567 / 1000 is 1234.567 and shows as 1234.5K,
    /// where rounding would give 1234.6K. K is still the unit at 1e15, which makes the 14-character
    /// text that tests the pill's width.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234567, "1234.5K")]
    [InlineData(1e15, "1000000000000K")]
    public void The_gold_text_follows_the_display_rule_and_stays_inside_its_pill(double gold, string shown)
    {
        // The test writes the record directly and neither fires an event nor calls a refresh, so
        // one frame has to be enough for the text to follow.
        GameEntry.Player.data!.gold = gold;
        _game.Step();

        var menu = MenuForm.Instance!;
        var goldText = menu.GetComponentsInChildren<Text>().Single(t => t.name == "Txt_playerCoin");
        Assert.Equal(shown, goldText.text);
        var box = goldText.rectTransform.worldRect;
        var pill = goldText.transform.parent!.GetComponent<RectTransform>()!.worldRect;
        Assert.True(box.x >= pill.x && box.xMax <= pill.xMax, "the gold text's box lies inside the pill");
        Assert.All(menu.GetComponentsInChildren<Text>(), text =>
        {
            // Lines are measured at the fitted font size, the one left after the text has shrunk
            // to its box, since the nominal size could report a line as too wide when it is drawn
            // smaller.
            var width = text.rectTransform.size.X;
            Assert.All(text.lines, line => Assert.True(TextWrapper.Measure(line, text.fittedFontSize) <= width, $"{text.name}: \"{line}\" is wider than its box"));
        });
    }

    /// <summary>
    /// Opening the panel has three effects that closing must undo: the panel is shown, both bottom
    /// buttons go inactive in the hierarchy, and the camera stops taking touches. Each is checked
    /// in both directions.
    /// </summary>
    [Fact]
    public void The_barracks_button_opens_the_barracks_panel_over_the_bottom_bar_and_its_close_button_brings_the_bar_back()
    {
        Assert.True(_game.RunUntilPlayablePastTutorial());
        var menu = MenuForm.Instance!;
        var barracks = GridViewDelegate_Crash.Instance!;
        Assert.False(barracks.IsShown);

        Click(menu.BarracksButton!);
        Assert.True(barracks.IsShown);
        Assert.False(menu.BarracksButton!.gameObject.activeInHierarchy);
        Assert.False(menu.StartButton!.gameObject.activeInHierarchy);
        Assert.False(barracks.m_CameraMovement!.isCameraTouchable());

        Click(barracks.m_closeButton!);
        Assert.False(barracks.IsShown);
        Assert.True(menu.BarracksButton.gameObject.activeInHierarchy);
        Assert.True(menu.StartButton.gameObject.activeInHierarchy);
        Assert.True(barracks.m_CameraMovement.isCameraTouchable());
    }

    /// <summary>
    /// Queues press and release at the centre of the button, then runs three frames so that the
    /// click is handled and the panel has switched before the caller asserts.
    /// </summary>
    private void Click(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!.worldRect;
        var centre = new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
        UiInput.Down(_game.Backend, centre);
        UiInput.Up(_game.Backend, centre);
        _game.Step(3);
    }
}
