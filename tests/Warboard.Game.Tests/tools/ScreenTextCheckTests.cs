/*
 * Drives ScreenTextCheck against a running game, on the settings screen and on a label in the 3D
 * scene. OpenSettings brings the game to a playable state, switches language, tells the check
 * which language to expect and opens the screen. A test then changes a label if it needs to, steps
 * one frame and passes the shown texts to Check. Faults must give exactly the expected finding,
 * and untouched screens must give none.
 */
using System.Numerics;
using Warboard.Engine.UI;
using Warboard.Framework.Localization;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Tests.Ui;
using Warboard.Game.Ui;
using Warboard.Tools.Tour;

namespace Warboard.Game.Tests.Tools;

/// <summary>The screen tour's text check on a real screen, each case a fault planted in one of its labels.</summary>
public sealed class ScreenTextCheckTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each value is a row of the theory below and a case in PlantIn, so a new one needs both.
    /// </summary>
    public enum Plant
    {
        RawKey,
        MissingKeyMarker,
        LongTextWithoutBestFit,
        LongTextInATinyBox,
        CharacterWithoutGlyph,
        EnglishTextInKorean,
        BoxHalfPastTheScreenEdge,
    }

    [Theory]
    [InlineData(Plant.RawKey, TextProblem.KeyShown, "key Settings.Title")]
    [InlineData(Plant.MissingKeyMarker, TextProblem.KeyShown, "key Settings.Nothing")]
    [InlineData(Plant.LongTextWithoutBestFit, TextProblem.Overflow, "wide in a box")]
    [InlineData(Plant.LongTextInATinyBox, TextProblem.Overflow, "below its smallest readable size")]
    [InlineData(Plant.CharacterWithoutGlyph, TextProblem.MissingGlyph, "U+2717")]
    [InlineData(Plant.EnglishTextInKorean, TextProblem.WrongLanguage, "the English text")]
    [InlineData(Plant.BoxHalfPastTheScreenEdge, TextProblem.Overflow, "runs past the screen's edge")]
    public void A_planted_fault_is_reported_once_on_its_label_and_nothing_else_is(Plant plant, TextProblem problem, string detail)
    {
        // Created before the screen opens because OpenSettings sets its Current language; the same
        // object must then do the checking.
        var check = ScreenTourCommand.NewCheck();
        var form = OpenSettings(plant == Plant.EnglishTextInKorean ? Language.Korean : Language.English, check);
        var label = form.GetComponentsInChildren<Text>().First(t => t.name == "Title");

        PlantIn(label, plant);
        _game.Step();
        var findings = check.Check("settings", ScreenTextCheck.ShownTexts());

        // A single finding over the whole screen shows two things: the fault is not reported a
        // second time under another problem, and the labels around it stay clear.
        var finding = Assert.Single(findings);
        Assert.Equal(problem, finding.Problem);
        Assert.EndsWith("SettingForm/Panel/Title", finding.Path);
        Assert.Contains(detail, finding.Detail);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.ChineseSimplified)]
    [InlineData(Language.ChineseTraditional)]
    [InlineData(Language.Korean)]
    public void The_shipped_settings_screen_and_the_main_screen_under_it_show_no_fault_in_any_language(Language language)
    {
        var check = ScreenTourCommand.NewCheck();
        OpenSettings(language, check);

        var shown = ScreenTextCheck.ShownTexts();

        // Makes sure the list really holds the settings screen's texts; an empty list would also
        // give no findings.
        Assert.Contains(shown, t => t.name == "Title");
        Assert.Empty(check.Check("settings", shown));
    }

    [Fact]
    public void A_hidden_or_faded_out_text_is_not_checked()
    {
        var check = ScreenTourCommand.NewCheck();
        var form = OpenSettings(Language.English, check);
        var texts = form.GetComponentsInChildren<Text>();
        var hidden = texts.First(t => t.name == "Title");
        var faded = texts.First(t => t.name == "LabelMusic");
        // Both labels get the raw key that the RawKey case shows to be reported on a visible
        // label, so an empty result can only come from skipping them: one through its inactive
        // object, the other through zero alpha.
        hidden.text = faded.text = "Settings.Title";
        hidden.gameObject.SetActive(false);
        faded.color = new Warboard.Engine.Rendering.Color32(255, 255, 255, 0);
        _game.Step();

        Assert.Empty(check.Check("settings", ScreenTextCheck.ShownTexts()));
    }

    [Theory]
    [InlineData(Language.Korean, Language.ChineseTraditional)]
    [InlineData(Language.ChineseSimplified, Language.English)]
    public void A_text_in_the_3d_scene_left_in_another_language_is_reported(Language chosen, Language left)
    {
        var check = ScreenTourCommand.NewCheck();
        OpenSettings(chosen, check);
        // The label has no parent, so its path in a finding is just its own name. It reaches the
        // check through ShownWorldTexts, the additional argument below.
        var label = new Warboard.Engine.Core.GameObject("Board Label").AddComponent<Warboard.Engine.Rendering.TextMesh>();
        label.text = TourDictionaries.Read(left)["CardName.Sword"];
        _game.Step();

        // Only findings on this label are looked at, so the test says nothing about the rest of
        // the screen.
        var finding = Assert.Single(check.Check("menu", ScreenTextCheck.ShownTexts(), ScreenTextCheck.ShownWorldTexts()),
            f => f.Path == "Board Label");
        Assert.Equal(TextProblem.WrongLanguage, finding.Problem);
        Assert.Equal($"the {left} text", finding.Detail);

        // The same label with the right language's text gives no finding, which shows that the
        // text was the cause and not the label or its place.
        label.text = TourDictionaries.Read(chosen)["CardName.Sword"];
        Assert.DoesNotContain(check.Check("menu", ScreenTextCheck.ShownTexts(), ScreenTextCheck.ShownWorldTexts()), f => f.Path == "Board Label");
    }

    private SettingForm OpenSettings(Language language, ScreenTextCheck check)
    {
        Assert.True(_game.RunUntilPlayable());
        // A fresh game already runs in English, so only the other languages need a switch.
        if (language != Language.English)
        {
            Assert.True(Warboard.Game.Shell.Launch.LanguageSettings.Switch(language));
            _game.Step(2);
        }
        // The check judges texts against this language, so it has to agree with the game before
        // Check is called.
        check.Current = language;
        return MetaScreens.Open<SettingForm>(_game, UIFormId.SettingForm);
    }

    private static void PlantIn(Text label, Plant plant)
    {
        var rect = label.rectTransform;
        switch (plant)
        {
            case Plant.RawKey:
                label.text = "Settings.Title";
                break;
            case Plant.MissingKeyMarker:
                label.text = LocalizationDictionary.MissingKeyPrefix + "Settings.Nothing";
                break;
            case Plant.LongTextWithoutBestFit:
                // With best fit off the text cannot shrink, so the finding is about its width. The
                // tiny-box case leaves best fit as it is and is reported for the size the text
                // would need.
                label.bestFit = false;
                label.text = "A title far too long for the box it is given on this screen";
                break;
            case Plant.LongTextInATinyBox:
                rect.sizeDelta = new Vector2(40, 20);
                label.text = "A title far too long for the box it is given on this screen";
                break;
            case Plant.CharacterWithoutGlyph:
                label.text = "\u2717";
                break;
            case Plant.EnglishTextInKorean:
                label.text = "Sound Effects";
                break;
            case Plant.BoxHalfPastTheScreenEdge:
                // The terms reduce to screen width - xMax + half the box width. With a screen of
                // 1000 and a box 200 wide whose right edge is at 600, the shift is 200 + 1000 -
                // 600 - 100 = 500; the right edge lands at 1100 and half the box is outside.
                rect.anchoredPosition += new Vector2(rect.worldRect.width + Canvas.screenSize.X - rect.worldRect.xMax - rect.worldRect.width / 2, 0);
                break;
        }
    }
}
