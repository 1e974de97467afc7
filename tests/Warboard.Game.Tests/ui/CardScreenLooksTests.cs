/*
 * Opens the card detail, upgrade celebration and receive screens and the roster in a booted game,
 * and checks their layout, press effect, keys and refusal of missing input. The constructor brings
 * the game to the menu with the guide finished, and each test drives it from there through the
 * shared game object. OpenFor picks the input a screen expects, opens it and steps frames until it
 * has settled; the tests then read the live form. AssertTextsFit and AssertShrinksWhilePressed
 * hold the measurements that several tests share.
 */
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Framework.Localization;
using Warboard.Game.Data;
using Warboard.Game.Profile;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The card screens and the roster as a player sees them, in every language, with every card.</summary>
public sealed class CardScreenLooksTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a language switch or an open
    /// screen cannot carry over from one case to the next.
    /// </summary>
    private readonly BootedGame _game = new();

    public CardScreenLooksTests()
    {
        // The menu exists only once the game is playable, so the wait comes first. The guide stage
        // is then set to Over and CheckGuide makes the menu act on it, before any screen is
        // opened.
        Assert.True(_game.RunUntilPlayable());
        GameEntry.Player.SetGuide(GuideEnum.Over);
        MenuForm.Instance!.CheckGuide();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Pairs three screens with four languages, which gives twelve cases; each of them walks
    /// through the whole card table.
    /// </summary>
    public static TheoryData<UIFormId, Language> ScreensAndLanguages()
    {
        var data = new TheoryData<UIFormId, Language>();
        foreach (var screen in new[] { UIFormId.CardDetailForm, UIFormId.HightLevelUnLockForm, UIFormId.ReceiveForm })
        {
            foreach (var language in new[] { Language.English, Language.ChineseSimplified, Language.ChineseTraditional, Language.Korean })
            {
                data.Add(screen, language);
            }
        }
        return data;
    }

    /// <summary>
    /// The screens take different input: the detail screen the table row, the celebration a reward,
    /// the receive screen the bare card id. Star 9 makes the celebration show the number 10 in
    /// place of a row of stars, so the two-digit text is measured too.
    /// </summary>
    private static object Input(UIFormId screen, DRCard row) => screen switch
    {
        UIFormId.CardDetailForm => row,
        UIFormId.HightLevelUnLockForm => new LevelExtraReward(row.Id, 9),
        _ => row.Id,
    };

    /// <summary>
    /// Waits until the form is registered, then steps 70 more frames so that the attack and hit
    /// point count-up, which lasts about a second, has ended before a test looks at the texts.
    /// </summary>
    private UGuiForm OpenFor(UIFormId screen, DRCard row)
    {
        GameEntry.UI.OpenUIForm(screen, Input(screen, row));
        Assert.True(_game.RunUntil(() => GameEntry.UI.GetUIForm(screen) is not null));
        _game.Step(70);
        return (UGuiForm)GameEntry.UI.GetUIForm(screen)!.Logic;
    }

    /// <summary>
    /// Does nothing to a screen that is already gone; the two frames let a requested close take
    /// effect.
    /// </summary>
    private void CloseAll(UIFormId screen)
    {
        if (GameEntry.UI.GetUIForm(screen) is { } form)
        {
            GameEntry.UI.CloseUIForm(form);
        }
        _game.Step(2);
    }

    [Theory]
    [MemberData(nameof(ScreensAndLanguages))]
    public void No_text_of_a_card_screen_runs_past_its_box_or_shows_a_key_for_any_card(UIFormId screen, Language language)
    {
        // English gets no switch, so that case relies on the game booting in English.
        if (language != Language.English)
        {
            Assert.True(LanguageSettings.Switch(language));
            _game.Step(2);
        }
        foreach (var row in GameEntry.DataTable.GetDataTable<DRCard>()!.GetAllDataRows())
        {
            // The screen is opened afresh for each card and closed at the end of the round; left
            // open, it would satisfy the wait in OpenFor and the next card would be checked
            // against the old form.
            var form = OpenFor(screen, row);
            AssertTextsFit(form.gameObject, $"{screen}/{language}/card {row.Id}");
            // Preview is read by reflection because the form is held here as a plain UGuiForm. A
            // screen without a public Preview property fails the test with an exception.
            Assert.True(form.GetType().GetProperty("Preview")!.GetValue(form) is UILooksNode { Model: not null }, $"{screen}: card {row.Id} shows its unit");
            CloseAll(screen);
        }
        Assert.DoesNotContain(_game.Messages, m => m.Type is LogType.Error or LogType.Exception);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.ChineseSimplified)]
    [InlineData(Language.ChineseTraditional)]
    [InlineData(Language.Korean)]
    public void No_text_of_the_roster_runs_past_its_box(Language language)
    {
        if (language != Language.English)
        {
            Assert.True(LanguageSettings.Switch(language));
            _game.Step(2);
        }
        MenuForm.Instance!.OnRoleClick();
        _game.Step(2);

        AssertTextsFit(MenuForm.Instance.Warriors!.gameObject, $"roster/{language}");
    }

    [Theory]
    [InlineData(UIFormId.CardDetailForm)]
    [InlineData(UIFormId.HightLevelUnLockForm)]
    [InlineData(UIFormId.ReceiveForm)]
    public void Every_button_of_a_card_screen_shrinks_while_pressed(UIFormId screen)
    {
        // Inactive buttons are left out, since they cannot be pressed. The check for a non-empty
        // list keeps the loop from passing with nothing tested.
        var form = OpenFor(screen, GameEntry.Player.GetDRCard(3)!);
        var buttons = form.GetComponentsInChildren<Button>(false);
        Assert.NotEmpty(buttons);

        foreach (var button in buttons)
        {
            AssertShrinksWhilePressed(button);
        }
    }

    [Fact]
    public void Roster_cards_and_the_roster_close_button_shrink_while_pressed()
    {
        MenuForm.Instance!.OnRoleClick();
        _game.Step(2);
        var roster = MenuForm.Instance.Warriors!;
        // Roster cards are not gathered as Button components, so the list holds plain Components
        // and takes both the owned cards and the further ones.
        var controls = new List<Component> { roster.btnClose! };
        controls.AddRange(roster.ownData);
        controls.AddRange(roster.moreData);

        foreach (var control in controls)
        {
            AssertShrinksWhilePressed(control);
        }
    }

    // Pressed, the control shrinks; slid off and released (so nothing is clicked), it is full size again.
    private void AssertShrinksWhilePressed(Component control)
    {
        // The centre is worked out before the press, while the control has its full size. Moving
        // 2000 units away before the release prevents a click, which could close the screen before
        // the next control is tried.
        var centre = MetaScreens.Centre(control);
        UiInput.Down(_game.Backend, centre);
        _game.Step();
        Assert.Equal(ClickScaleEventListener.PressV3, control.transform.localScale);
        UiInput.MoveTo(_game.Backend, centre + new System.Numerics.Vector2(0, 2000));
        UiInput.Up(_game.Backend, centre + new System.Numerics.Vector2(0, 2000));
        _game.Step(2);
        Assert.Equal(ClickScaleEventListener.UpV3, control.transform.localScale);
    }

    [Theory]
    [InlineData(UIFormId.CardDetailForm, "Btn_close")]
    [InlineData(UIFormId.HightLevelUnLockForm, "Btn_ok")]
    [InlineData(UIFormId.ReceiveForm, "Btn_ok")]
    public void The_main_key_presses_the_button_that_goes_on_and_closes_the_screen(UIFormId screen, string button)
    {
        var form = OpenFor(screen, GameEntry.Player.GetDRCard(1)!);
        Assert.Equal(button, form.MainButton!.gameObject.name);

        // No pointer is involved: the key acts on the topmost form's MainButton, whose name was
        // checked just before. The menu must survive the close.
        Assert.True(UGuiForm.OnMainKey());
        _game.Step(2);

        Assert.Null(GameEntry.UI.GetUIForm(screen));
        Assert.NotNull(MenuForm.Instance);
    }

    [Theory]
    [InlineData(UIFormId.CardDetailForm)]
    [InlineData(UIFormId.HightLevelUnLockForm)]
    [InlineData(UIFormId.ReceiveForm)]
    public void The_back_key_closes_a_card_screen_and_leaves_the_main_screen_open(UIFormId screen)
    {
        OpenFor(screen, GameEntry.Player.GetDRCard(5)!);

        // The card screen lies over the menu, so one press of the back key may take away just that
        // upper layer.
        GameEntry.OnBackKey();
        _game.Step(3);

        Assert.Null(GameEntry.UI.GetUIForm(screen));
        Assert.NotNull(MenuForm.Instance);
        Assert.True(MetaScreens.IsOpen(UIFormId.MenuForm));
    }

    [Theory]
    [InlineData(UIFormId.CardDetailForm)]
    [InlineData(UIFormId.HightLevelUnLockForm)]
    [InlineData(UIFormId.ReceiveForm)]
    public void A_card_screen_opened_without_its_card_closes_again_and_logs_why(UIFormId screen)
    {
        // Null stands for a missing card. The screen must be gone within five frames, and the
        // warning must start with the screen's enum name so that the log tells which one refused.
        GameEntry.UI.OpenUIForm(screen, null);
        _game.Step(5);

        Assert.Null(GameEntry.UI.GetUIForm(screen));
        Assert.Contains(_game.Messages, m => m.Type == LogType.Warning && m.Message.StartsWith(screen.ToString(), StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes the active texts below the root; an empty set fails at once, because Assert.All would
    /// accept it.
    /// </summary>
    private static void AssertTextsFit(GameObject root, string where)
    {
        var texts = root.GetComponentsInChildren<Text>(false);
        Assert.NotEmpty(texts);
        Assert.All(texts, text =>
        {
            // A capitalised word, a dot and more letters, digits or dots with no space count as an
            // untranslated key. "Lucky.Free" matches; a sentence such as "Draw again." does not,
            // as it has a space.
            Assert.False(System.Text.RegularExpressions.Regex.IsMatch(text.text, "^[A-Z][A-Za-z0-9]*\\.[A-Za-z0-9.]+$"), $"{where}/{text.name} shows the key \"{text.text}\"");
            // Lines are measured after wrapping and at the fitted font size, so text that was
            // shrunk to fit passes. Half a unit is allowed for rounding: in a box 200 wide, a line
            // of 200.4 passes and one of 200.6 fails.
            var width = text.rectTransform.size.X;
            Assert.All(text.lines, line => Assert.True(TextWrapper.Measure(line, text.fittedFontSize) <= width + 0.5f, $"{where}/{text.name}: \"{line}\" is wider than its box"));
            Assert.True(text.preferredHeight <= text.rectTransform.size.Y + 0.5f, $"{where}/{text.name}: \"{text.text}\" is taller than its box");
        });
    }
}
