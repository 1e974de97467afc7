/*
 * Tests the celebration in two ways: upgrade events are fired to see when the menu opens it, and
 * the form is opened directly with a reward to see what it shows. For the first way, a
 * subscription counts successful opens, and the Open property gives the form on screen at the
 * moment. For the second, frames are stepped and the animated values are read partway and at the
 * end. Sixty steps make one second, so the step counts in the tests are times.
 */
using Warboard.Framework.Events;
using Warboard.Framework.UIForm;
using Warboard.Game.Profile;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>The celebration of a new highest star level: when it opens, what it shows, how it counts up.</summary>
public sealed class HightLevelUnLockFormTests : IDisposable
{
    private readonly BootedGame _game = new();
    /// <summary>
    /// Tells a second opening from a form that simply stayed open, which the Open property alone
    /// cannot do.
    /// </summary>
    private int _opened;

    public HightLevelUnLockFormTests()
    {
        Assert.True(_game.RunUntilPlayable());
        // Done before any upgrade is fired, so that the guide does not interfere with the
        // celebrations the tests count.
        GameEntry.Player.SetGuide(GuideEnum.Over);
        GameEntry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, CountOpens);
    }

    public void Dispose()
    {
        GameEntry.Event.Unsubscribe(OpenUIFormSuccessEventArgs.EventId, CountOpens);
        _game.Dispose();
    }

    private void CountOpens(object? sender, GameEventArgs e)
    {
        if (e is OpenUIFormSuccessEventArgs { UIForm.Logic: HightLevelUnLockForm })
        {
            _opened++;
        }
    }

    /// <summary>
    /// Null while the form is closed, so tests use it both to reach the form and to check that it
    /// has gone.
    /// </summary>
    private HightLevelUnLockForm? Open => GameEntry.UI.GetUIForm(UIFormId.HightLevelUnLockForm)?.Logic as HightLevelUnLockForm;

    /// <summary>
    /// Three frames are the time the menu gets to handle the event and bring up the form.
    /// </summary>
    private void Upgrade(int cid, int level)
    {
        GameEntry.Event.Fire(this, CardUpgradeEventArgs.Create(cid, level));
        _game.Step(3);
    }

    /// <summary>
    /// Also demands that no celebration is on screen afterwards. With another one waiting, use
    /// CloseIfOpenAndWait, which expects a successor.
    /// </summary>
    private void CloseIfOpen()
    {
        if (Open is { } form)
        {
            MetaScreens.Click(_game, form.OkButton!);
        }
        Assert.Null(Open);
    }

    [Fact]
    public void A_kind_reaching_a_new_highest_star_opens_the_celebration_once_and_only_a_higher_star_opens_it_again()
    {
        // The menu compares each upgrade with the highest star noted for that kind: 3 opens the
        // form, a second 3 and a 2 are ignored, and 4 opens it again and becomes the noted value.
        Upgrade(4, 3);
        Assert.Equal(1, _opened);
        Assert.Equal((4, 3), (Open!.Reward!.cid, Open.Reward.star));
        CloseIfOpen();

        Upgrade(4, 3);
        Upgrade(4, 2);
        Assert.Equal(1, _opened);
        Assert.Null(Open);

        Upgrade(4, 4);
        Assert.Equal(2, _opened);
        Assert.Equal(4, Open!.Reward!.star);
        CloseIfOpen();
        Assert.Contains(GameEntry.Player.data!.UnlockHeightCards, e => e.cid == 4 && e.star == 4);
    }

    [Fact]
    public void The_new_highest_star_is_saved_when_it_is_reached()
    {
        Upgrade(6, 2);
        CloseIfOpen();

        // Parses the settings file itself, so the star must have reached the disk and not just the
        // record in memory.
        using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(_game.SettingsPath));
        var shown = settings.RootElement.GetProperty("player").GetProperty("UnlockHeightCards");
        Assert.Contains(shown.EnumerateArray(), e => e.GetProperty("cid").GetInt32() == 6 && e.GetProperty("star").GetInt32() == 2);
    }

    [Fact]
    public void New_highest_stars_reached_together_are_celebrated_one_after_the_other_and_a_kind_once_at_its_highest()
    {
        // All three events are fired before a frame passes. Kind 1 comes first; the two for kind 7
        // merge into one celebration at star 2, so three events lead to two openings.
        GameEntry.Event.Fire(this, CardUpgradeEventArgs.Create(1, 2));
        GameEntry.Event.Fire(this, CardUpgradeEventArgs.Create(7, 1));
        GameEntry.Event.Fire(this, CardUpgradeEventArgs.Create(7, 2));
        _game.Step(3);
        Assert.Equal((1, 2), (Open!.Reward!.cid, Open.Reward.star));
        Assert.Equal(1, _opened);

        CloseIfOpenAndWait();
        Assert.Equal((7, 2), (Open!.Reward!.cid, Open.Reward.star));
        CloseIfOpen();
        _game.Step(5);

        Assert.Equal(2, _opened);
        Assert.Empty(MenuForm.Instance!.PendingUnlocks);
    }

    /// <summary>
    /// Closes the current celebration, then waits for the queued one, which opens some frames
    /// later; the extra two frames let it settle.
    /// </summary>
    private void CloseIfOpenAndWait()
    {
        MetaScreens.Click(_game, Open!.OkButton!);
        Assert.True(_game.RunUntil(() => Open is not null));
        _game.Step(2);
    }

    /// <summary>
    /// Each row gives the values of the star below and of the new one: the Knight at star 2 counts
    /// attack from 85 to 171 and hit points from 494 to 988.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "Knight", "Legendary", 85, 171, 494, 988)]
    [InlineData(0, 1, "Archer", "Common", 28, 53, 110, 209)]
    [InlineData(5, 6, "Priest", "Epic", 547, 1094, 3648, 7296)]
    public void Attack_and_hit_points_count_up_in_a_second_from_the_level_below_to_the_new_one(
        int cid, int star, string name, string quality, int attackFrom, int attackTo, int hpFrom, int hpTo)
    {
        var form = MetaScreens.Open<HightLevelUnLockForm>(_game, UIFormId.HightLevelUnLockForm, new LevelExtraReward(cid, star));
        Assert.Equal(name, form.NameText);
        Assert.Equal(quality, form.QualityText);
        Assert.Equal(GameEntry.Player.GetDRCard(cid)!.Skill_description, form.SkillText);
        // The count may already have moved during opening, so any value from the start to the end
        // is accepted here.
        Assert.InRange(int.Parse(form.AttackText), attackFrom, attackTo);
        Assert.InRange(int.Parse(form.HpText), hpFrom, hpTo);

        // At 0.4 seconds the value must lie strictly between the ends, for the Knight 86 to 170.
        // Another 40 steps take the time past one second, when the exact end values are due.
        _game.Step(24);
        var halfway = int.Parse(form.AttackText);
        Assert.InRange(halfway, attackFrom + 1, attackTo - 1);

        _game.Step(40);
        Assert.Equal(attackTo.ToString(), form.AttackText);
        Assert.Equal(hpTo.ToString(), form.HpText);
    }

    /// <summary>
    /// Stars are counted from zero: star 0 lights one star and star 4 all five, while star 5
    /// appears as the number 6. The starsShown value is not used in the number rows.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(3, 4, false)]
    [InlineData(4, 5, false)]
    [InlineData(5, 0, true)]
    [InlineData(9, 0, true)]
    public void Stars_up_to_five_show_as_a_row_with_the_new_one_pulsing_and_higher_ones_as_a_pulsing_number(int star, int starsShown, bool asNumber)
    {
        var form = MetaScreens.Open<HightLevelUnLockForm>(_game, UIFormId.HightLevelUnLockForm, new LevelExtraReward(1, star));

        Assert.Equal(!asNumber, form.StarRow!.gameObject.activeSelf);
        Assert.Equal(asNumber, form.StarNumber!.gameObject.activeSelf);
        if (asNumber)
        {
            Assert.Equal((star + 1).ToString(), form.StarNumberText);
            Assert.Equal("Txt_Star10", form.Pulsed!.gameObject.name);
        }
        else
        {
            Assert.Equal(starsShown, Enumerable.Range(0, form.StarRow.childCount).Count(i => form.StarRow.GetChild(i).gameObject.activeSelf));
            // Because of the zero-based count, the child at index star is the last one lit, and
            // that is the one to pulse.
            Assert.Same(form.StarRow.GetChild(star), form.Pulsed);
        }
        // The pulse overshoots: after 12 steps the scale is above 1.5, and 90 steps later it rests
        // at 1.2, compared to two decimals.
        _game.Step(12);
        Assert.True(form.Pulsed!.localScale.X > 1.5f, "the new star grows first");
        _game.Step(90);
        Assert.Equal(1.2f, form.Pulsed.localScale.X, 2);
    }

    /// <summary>
    /// The colour follows the quality of the card and not its star, which is 1 in each row; card 0,
    /// for instance, is Common and card 3 Legendary.
    /// </summary>
    [Theory]
    [InlineData(0, "#6dbb60")]
    [InlineData(1, "#5e8fff")]
    [InlineData(3, "#ffbc5c")]
    [InlineData(4, "#ab72ff")]
    public void The_badge_takes_the_colour_of_the_card_quality(int cid, string colour)
    {
        var form = MetaScreens.Open<HightLevelUnLockForm>(_game, UIFormId.HightLevelUnLockForm, new LevelExtraReward(cid, 1));

        Assert.True(Engine.Rendering.Color32.TryParseHex(colour, out var expected));
        Assert.Equal(expected, form.Badge!.color);
    }

    [Fact]
    public void The_glow_turns_a_full_circle_every_five_seconds_and_the_unit_turns_in_its_preview()
    {
        var form = MetaScreens.Open<HightLevelUnLockForm>(_game, UIFormId.HightLevelUnLockForm, new LevelExtraReward(2, 1));
        _game.Step(150);

        // C# keeps the sign of a remainder, so the angle is shifted into 0 to 360: -175 becomes
        // 185. After 150 steps, 2.5 of the 5 seconds, about 180 is due, with ten degrees allowed
        // either way.
        var turned = (form.Light!.localEulerAngles.Z % 360f + 360f) % 360f;
        Assert.InRange(turned, 170f, 190f); // half a turn backwards, less the opening frames
        Assert.NotNull(form.Preview?.Model);
        var y = form.Preview!.mTrans!.localEulerAngles.Y;
        _game.Step(10);
        Assert.NotEqual(y, form.Preview.mTrans.localEulerAngles.Y);

        MetaScreens.Click(_game, form.OkButton!);
        Assert.Null(Open);
    }
}
