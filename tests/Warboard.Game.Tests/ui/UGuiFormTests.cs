/*
 * Checks what the screen base class does for its screens: refocusing instead of opening twice,
 * preparing fonts and texts, moving canvases with the depth, and keeping the UIHelp registry up to
 * date. ProbeTemplate replaces the card detail screen's asset before the game boots, so opening
 * that id builds a ProbeForm. OpenProbe opens it and waits for it to load. The main screen, open
 * since the constructor, serves as the second screen in the group.
 */
using Warboard.Engine.Core;
using Warboard.Engine.UI;
using Warboard.Framework.UIForm;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>Screen base behaviour, on a probe screen standing in for the card detail screen.</summary>
public sealed class UGuiFormTests : IDisposable
{
    /// <summary>
    /// Must equal the root canvas's sortingOrder in the template below.
    /// </summary>
    private const int ProbeOriginalDepth = 3;
    /// <summary>
    /// The inner canvas's order less the root's, 5 - 3; change it together with the template.
    /// </summary>
    private const int InnerCanvasOffset = 2;

    // Root canvas at order 3, an inner canvas two above it, and an inactive localised text.
    private const string ProbeTemplate = """
        {"name": "CardDetailForm", "layer": 5, "components": [
            {"type": "Warboard.Engine.UI.Canvas", "fields": {"sortingOrder": 3}},
            {"type": "Warboard.Game.Tests.Ui.ProbeForm"}
          ], "children": [
            {"name": "Inner", "components": [
                {"type": "Warboard.Engine.UI.RectTransform"},
                {"type": "Warboard.Engine.UI.Canvas", "fields": {"overrideSorting": true, "sortingOrder": 5}}]},
            {"name": "Txt_label", "active": false, "components": [
                {"type": "Warboard.Engine.UI.Text"},
                {"type": "Warboard.Game.Ui.I18NText", "fields": {"_key": "Menu.Start"}}]}
          ]}
        """;

    /// <summary>
    /// The file is overwritten before assets are loaded; the cast in OpenProbe relies on it.
    /// </summary>
    private readonly BootedGame _game = new(damageAssets: assets =>
        File.WriteAllText(Path.Combine(assets, "ETModel/UI/UIForms/CardDetailForm.json"), ProbeTemplate));

    public UGuiFormTests() => Assert.True(_game.RunUntil(() => MenuForm.Instance is not null));

    public void Dispose() => _game.Dispose();

    private ProbeForm OpenProbe(object? userData)
    {
        // The screen may take some frames to load, so the logic can be fetched only after the
        // wait. If it is already open, the wait ends at once.
        UGuiForm.OpenOrRefocus(UIFormId.CardDetailForm, userData);
        Assert.True(_game.RunUntil(() => GameEntry.UI.GetUIForm(UIFormId.CardDetailForm) is not null));
        return (ProbeForm)GameEntry.UI.GetUIForm(UIFormId.CardDetailForm)!.Logic;
    }

    [Fact]
    public void Opening_a_screen_that_is_open_refocuses_it_with_the_new_user_data()
    {
        var probe = OpenProbe("first");
        // Moves the focus away first; otherwise the last assertion would hold even if the second
        // call did nothing.
        GameEntry.UI.RefocusUIForm(MenuForm.Instance!.UIForm);

        UGuiForm.OpenOrRefocus(UIFormId.CardDetailForm, "second");
        _game.Step(3);

        Assert.Single(GameEntry.UI.GetUIForms(GameEntry.UI.GetUIForm(UIFormId.CardDetailForm)!.UIFormAssetName));
        Assert.Equal(1, probe.InitCount);
        Assert.Equal(new object?[] { "first" }, probe.Opened);
        Assert.Equal(new object?[] { "second" }, probe.Refocused);
        Assert.Same(probe.UIForm, GameEntry.UI.GetUIGroup("Default")!.CurrentUIForm);
    }

    /// <summary>
    /// The label is inactive in the template, so this passes only if initialisation also searches
    /// inactive children.
    /// </summary>
    [Fact]
    public void Initialisation_puts_the_main_font_and_the_localised_text_on_inactive_texts_too()
    {
        var probe = OpenProbe(null);

        var label = probe.transform.Find("Txt_label")!.GetComponent<Text>()!;
        Assert.False(label.gameObject.activeSelf);
        Assert.Equal(GameEntry.Localization.GetString("Menu.Start"), label.text);
        Assert.NotNull(UGuiForm.MainFont);
        Assert.Same(UGuiForm.MainFont, label.font);
        Assert.Equal(ProbeOriginalDepth, probe.OriginalDepth);
        Assert.True(probe.CachedCanvas!.overrideSorting);
        Assert.NotNull(probe.CachedCanvasGroup);
    }

    /// <summary>
    /// Depth is position in the group times DepthFactor, plus the group's depth, plus the screen's
    /// original depth. The probe goes from second to first when the main screen is refocused, and
    /// its inner canvas stays 2 above it both times. No frame is stepped in between, so the change
    /// must be immediate.
    /// </summary>
    [Fact]
    public void A_depth_change_moves_every_canvas_of_the_screen_as_one_block()
    {
        var groupDepth = GameEntry.UI.GetUIGroup("Default")!.Depth;
        var probe = OpenProbe(null);
        var inner = probe.transform.Find("Inner")!.GetComponent<Canvas>()!;

        // On top of the main screen: second in its group.
        Assert.Equal(2 * UGuiForm.DepthFactor + groupDepth + ProbeOriginalDepth, probe.Depth);
        Assert.Equal(probe.Depth + InnerCanvasOffset, inner.sortingOrder);

        GameEntry.UI.RefocusUIForm(MenuForm.Instance!.UIForm);

        Assert.Equal(1 * UGuiForm.DepthFactor + groupDepth + ProbeOriginalDepth, probe.Depth);
        Assert.Equal(probe.Depth + InnerCanvasOffset, inner.sortingOrder);
        // The main screen has no original depth to add, so its sum ends with the group's depth.
        Assert.Equal(2 * UGuiForm.DepthFactor + groupDepth, MenuForm.Instance.Depth);
    }

    /// <summary>
    /// GetSidByName returns the serial ids of the open screens except the named one: asking for
    /// "MenuForm" gives the probe's id, and asking for "CardDetailForm" gives the main screen's.
    /// </summary>
    [Fact]
    public void The_registry_follows_opening_closing_and_closing_the_others()
    {
        var menuSid = MenuForm.Instance!.UIForm.SerialId;
        var probe = OpenProbe(null);
        var probeSid = probe.UIForm.SerialId;

        Assert.Equal(probeSid, UIHelp.Ins.CurrSerialId);
        Assert.Same(probe.UIForm, UIHelp.Ins.GetCurrUIForm());
        Assert.Same(probe.UIForm, UIHelp.Ins.GetUseUIForm());
        Assert.Equal(new[] { probeSid }, UIHelp.Ins.GetSidByName("MenuForm"));
        Assert.Equal(new[] { menuSid }, UIHelp.Ins.GetSidByName("CardDetailForm"));

        // The name given is the screen to keep, so this closes the probe and leaves the main
        // screen.
        UIHelp.Ins.CloseOtherUI("MenuForm");
        _game.Step(2);

        Assert.False(GameEntry.UI.HasUIForm(probeSid));
        Assert.Empty(UIHelp.Ins.GetSidByName("MenuForm"));

        var reopened = OpenProbe(null);
        Assert.Same(probe, reopened); // the closed copy is reused
        // The id is read again from the reopened form, because the earlier one was given up when
        // the screen closed.
        Assert.Equal(new[] { reopened.UIForm.SerialId }, UIHelp.Ins.GetSidByName("MenuForm"));
        reopened.Close();
        // No frame runs after Close, so the registry must drop the screen at once.
        Assert.Empty(UIHelp.Ins.GetSidByName("MenuForm"));
    }
}
