/*
 * Drives the receive screen in a playable game whose guide is set to over, both by opening it
 * directly and by revealing cards on the main screen. Two views of the result work together: Open
 * tells what is on screen now, while _received, filled by the CountOpens event handler, remembers
 * each successful opening even after the screen has closed. Shown reads the player's list of
 * recorded cards. The constructor boots before it touches the player or the events, and Dispose
 * undoes this in reverse.
 */
using Warboard.Engine.Core;
using Warboard.Framework.Events;
using Warboard.Framework.UIForm;
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The receive screen: what it shows of a new card, what it records, and when the main screen opens it.</summary>
public sealed class ReceiveFormTests : IDisposable
{
    private readonly BootedGame _game = new();
    private readonly List<int> _received = new();

    public ReceiveFormTests()
    {
        Assert.True(_game.RunUntilPlayable());
        GameEntry.Player.SetGuide(GuideEnum.Over);
        GameEntry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, CountOpens);
    }

    public void Dispose()
    {
        // Comes before the game is disposed, while its event component can still be reached.
        GameEntry.Event.Unsubscribe(OpenUIFormSuccessEventArgs.EventId, CountOpens);
        _game.Dispose();
    }

    /// <summary>
    /// The event is raised for other screens too; the nested pattern lets through only a
    /// ReceiveForm and takes its card id.
    /// </summary>
    private void CountOpens(object? sender, GameEventArgs e)
    {
        if (e is OpenUIFormSuccessEventArgs { UIForm.Logic: ReceiveForm form })
        {
            _received.Add(form.CardId);
        }
    }

    /// <summary>
    /// Null when the screen is absent, so tests use it as the "is it open" check as well.
    /// </summary>
    private static ReceiveForm? Open => GameEntry.UI.GetUIForm(UIFormId.ReceiveForm)?.Logic as ReceiveForm;

    private static List<int> Shown => GameEntry.Player.data!.unLockCards;

    /// <summary>
    /// The request is made after the main screen has closed. Ten frames give the screen time to
    /// load, so a null Open and an unrecorded card 3 show that it did not present itself late.
    /// </summary>
    [Fact]
    public void A_receive_screen_that_loads_after_the_main_screen_went_into_a_battle_presents_and_records_nothing()
    {
        MenuForm.Instance!.Close();
        _game.Step(2);

        GameEntry.UI.OpenUIForm(UIFormId.ReceiveForm, 3);
        _game.Step(10);

        Assert.Null(Open);
        Assert.DoesNotContain(3, Shown);
    }

    [Theory]
    [InlineData(1, "Crossbowman", "Rare", "Quality-blue", "Remotely", "#5e8fff")]
    [InlineData(3, "Knight", "Legendary", "Quality-orange", "Melee", "#ffbc5c")]
    [InlineData(5, "Priest", "Epic", "Quality-purple", "Assist", "#ab72ff")]
    [InlineData(6, "Shield Bearer", "Rare", "Quality-blue", "Tank", "#5e8fff")]
    public void The_screen_shows_the_card_its_quality_role_and_skill(int cid, string title, string quality, string qualitySprite, string role, string colour)
    {
        var form = MetaScreens.Open<ReceiveForm>(_game, UIFormId.ReceiveForm, cid);

        Assert.Equal(title, form.TitleText);
        Assert.Equal(quality, form.QualityLabel!.text);
        Assert.True(Engine.Rendering.Color32.TryParseHex(colour, out var expected));
        Assert.Equal(expected, form.QualityLabel.color);
        Assert.Equal("Skill: " + GameEntry.Player.GetDRCard(cid)!.Skill_description, form.SkillText);
        // Comparing the whole array demands exactly one active child, so a sprite left on from
        // another quality would fail here. The same sprite name is expected among both the icons
        // and the titles.
        Assert.Equal(new[] { qualitySprite }, ActiveChildren(form.QualityIcons!));
        Assert.Equal(new[] { qualitySprite }, ActiveChildren(form.QualityTitles!));
        Assert.Equal(new[] { role }, ActiveChildren(form.RoleIcons!));
        // The model may arrive some frames after the texts, hence the wait.
        Assert.True(_game.RunUntil(() => form.Preview?.Model is not null));
    }

    [Fact]
    public void Each_opening_records_the_card_as_shown_and_a_card_is_recorded_once()
    {
        // Card 4 must be absent at first, or the count of 1 below would not prove that opening the
        // screen added it.
        var before = Shown.Count(c => c == 4);
        Assert.Equal(0, before);

        var form = MetaScreens.Open<ReceiveForm>(_game, UIFormId.ReceiveForm, 4);
        Assert.Equal(1, Shown.Count(c => c == 4));
        MetaScreens.Click(_game, form.OkButton!);
        Assert.Null(Open);

        MetaScreens.Open<ReceiveForm>(_game, UIFormId.ReceiveForm, 4);
        Assert.Equal(1, Shown.Count(c => c == 4));
        // Reads the file while the game is still running, which proves that the record reaches
        // disk without a shutdown.
        using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(_game.SettingsPath));
        Assert.Contains(settings.RootElement.GetProperty("player").GetProperty("unLockCards").EnumerateArray(), e => e.GetInt32() == 4);
    }

    /// <summary>
    /// Both cases follow the same path: nothing may open three frames into the animation, and only
    /// after animIsOver does the kind decide. Checking _received as well catches a screen that
    /// opened and closed again in between.
    /// </summary>
    [Theory]
    [InlineData(2, false)] // the starting kind
    [InlineData(7, true)]
    public void A_revealed_card_of_a_kind_never_had_opens_the_receive_screen_once_it_has_landed(int cid, bool expected)
    {
        var menu = MenuForm.Instance!;
        menu.AddShowLotteryCard(cid, 0);
        menu.PlayCardAnim();
        _game.Step(3);
        Assert.Null(Open);

        Assert.True(_game.RunUntil(() => menu.animIsOver));
        _game.Step(3);

        Assert.Equal(expected, Open is not null);
        Assert.Equal(expected ? new[] { cid } : Array.Empty<int>(), _received);
    }

    /// <summary>
    /// The reveal order is 0, 0, 5. The repeated 0 gives one screen, and 5 waits until the first is
    /// confirmed, so _received grows from { 0 } to { 0, 5 } and the pending queue ends empty.
    /// </summary>
    [Fact]
    public void Two_new_kinds_revealed_together_are_received_one_after_the_other_and_a_repeated_kind_once()
    {
        var menu = MenuForm.Instance!;
        menu.AddShowLotteryCard(0, 0);
        menu.AddShowLotteryCard(0, 1);
        menu.AddShowLotteryCard(5, 0);
        menu.PlayCardAnim();
        Assert.True(_game.RunUntil(() => menu.animIsOver && Open is not null));
        // These extra frames would let a second screen slip in if the queue did not wait for the
        // OK button.
        _game.Step(2);
        Assert.Equal(new[] { 0 }, _received);

        MetaScreens.Click(_game, Open!.OkButton!);
        Assert.True(_game.RunUntil(() => Open is not null));
        Assert.Equal(5, Open!.CardId);
        MetaScreens.Click(_game, Open.OkButton!);
        _game.Step(10);

        Assert.Null(Open);
        Assert.Equal(new[] { 0, 5 }, _received);
        Assert.Empty(menu.PendingReceives);
    }

    /// <summary>
    /// Names of the direct children whose own active flag is set, in sibling order; the state of
    /// the parents plays no part.
    /// </summary>
    private static string[] ActiveChildren(Transform container) =>
        Enumerable.Range(0, container.childCount).Select(container.GetChild).Where(c => c.gameObject.activeSelf).Select(c => c.gameObject.name).ToArray();
}
