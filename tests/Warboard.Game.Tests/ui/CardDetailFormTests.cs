/*
 * Opens the card detail screen for a row of the card table and checks its texts, its star browser
 * and the model preview. Open hands the DRCard row to the form through MetaScreens, and the tests
 * then press the form's buttons or drag its model image. The shown attack and hit points are a
 * base value raised by five percent per star, star one included. The unit's model arrives some
 * frames after the form, so tests that need it wait for Preview first.
 */
using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Data;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Ui;

/// <summary>The card detail screen: the card's values from its row, the star browser and the turning unit.</summary>
public sealed class CardDetailFormTests : IDisposable
{
    private readonly BootedGame _game = new();

    /// <summary>
    /// With the guide at Over, no tutorial step interferes with the presses.
    /// </summary>
    public CardDetailFormTests()
    {
        Assert.True(_game.RunUntilPlayable());
        GameEntry.Player.SetGuide(GuideEnum.Over);
    }

    public void Dispose() => _game.Dispose();

    private static DRCard Row(int id) => GameEntry.DataTable.GetDataTable<DRCard>()!.GetDataRow(id)!;

    /// <summary>
    /// The row travels as the form's user data, and the form is expected to keep that very object.
    /// </summary>
    private CardDetailForm Open(int id) => MetaScreens.Open<CardDetailForm>(_game, UIFormId.CardDetailForm, Row(id));

    /// <summary>
    /// Attack and hit points already include the first star's five percent: the Knight's 47.25 is
    /// 45 × 1.05 and 273 is 260 × 1.05.
    /// </summary>
    [Theory]
    [InlineData(3, "Knight", "Legendary", "47.25", "273", "0.9", "12", 15)]
    [InlineData(0, "Archer", "Common", "29.4", "115.5", "1.2", "16", 2)]
    [InlineData(6, "Shield Bearer", "Rare", "16.8", "336", "0.7", "8", 5)]
    public void The_screen_shows_the_values_of_its_card_row_at_star_one(
        int id, string name, string rarity, string attack, string hp, string speed, string sight, int unlockLevel)
    {
        var detail = Open(id);

        Assert.Same(Row(id), detail.drCard);
        Assert.Equal(1, detail.star);
        Assert.Equal(name, detail.TextOf("name"));
        Assert.Equal(rarity, detail.TextOf("rare"));
        Assert.Equal(attack, detail.TextOf("param1"));
        Assert.Equal(hp, detail.TextOf("param2"));
        Assert.Equal(speed, detail.TextOf("param3"));
        Assert.Equal(sight, detail.TextOf("param4"));
        Assert.Equal(Row(id).Skill_description, detail.TextOf("skill"));
        Assert.Equal($"Joins your army at level {unlockLevel}", detail.TextOf("info"));
        // Star one is the lowest, so there is nothing to go back to and only the right button
        // shows.
        Assert.False(detail.LeftButton!.gameObject.activeSelf);
        Assert.True(detail.RightButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// Each value is base × (1 + 0.05 × star). Four presses make star 5: 45 × 1.25 = 56.25 and 260
    /// × 1.25 = 325. A starsShown of 0 means the star is past five and appears as a number. The
    /// side labels name the neighbouring stars, such as 4 and 6 around star 5.
    /// </summary>
    [Theory]
    [InlineData(0, "47.25", "273", 1, "", "2")]
    [InlineData(4, "56.25", "325", 5, "4", "6")]
    [InlineData(5, "58.5", "338", 0, "5", "7")]
    [InlineData(9, "67.5", "390", 0, "9", "11")]
    public void Pressing_right_raises_attack_and_hit_points_five_percent_a_star_and_shows_stars_up_to_five(
        int presses, string attack, string hp, int starsShown, string left, string right)
    {
        var detail = Open(3);

        for (var i = 0; i < presses; i++)
        {
            MetaScreens.Click(_game, detail.RightButton!);
        }

        Assert.Equal(1 + presses, detail.star);
        Assert.Equal(attack, detail.TextOf("param1"));
        Assert.Equal(hp, detail.TextOf("param2"));
        Assert.Equal(presses > 0, detail.LeftButton!.gameObject.activeSelf);
        Assert.Equal(presses < 9, detail.RightButton!.gameObject.activeSelf);
        Assert.Equal(starsShown > 0, detail.StarRow!.gameObject.activeSelf);
        Assert.Equal(starsShown == 0, detail.StarNumber!.gameObject.activeSelf);
        if (starsShown > 0)
        {
            // The row's children are switched on and off, so the active ones are counted and not
            // the children themselves.
            Assert.Equal(starsShown, Enumerable.Range(0, detail.StarRow.childCount).Count(i => detail.StarRow.GetChild(i).gameObject.activeSelf));
        }
        else
        {
            Assert.Equal((1 + presses).ToString(), detail.TextOf("Star10"));
        }
        // At either end one button is hidden, so its label is not compared; the left text of the
        // first row and the right text of the last are only fillers.
        if (presses > 0)
        {
            Assert.Equal(left, detail.TextOf("left"));
        }
        if (presses < 9)
        {
            Assert.Equal(right, detail.TextOf("right"));
        }
    }

    [Fact]
    public void Left_lowers_the_star_again_and_the_level_stays_between_one_and_ten()
    {
        var detail = Open(7);
        for (var i = 0; i < 3; i++)
        {
            MetaScreens.Click(_game, detail.RightButton!);
        }
        // Three presses to the right and one to the left: 1 + 3 - 1 = 3.
        MetaScreens.Click(_game, detail.LeftButton!);
        Assert.Equal(3, detail.star);

        // The handlers are called directly because the buttons are hidden at the ends of the
        // range, where a pointer could not reach them. Three calls from star 3 would reach 0
        // without the lower bound.
        detail.OnLeftClick();
        detail.OnLeftClick();
        detail.OnLeftClick();
        Assert.Equal(1, detail.star);
        // Twelve raises from star 1 would reach 13 without the upper bound.
        for (var i = 0; i < 12; i++)
        {
            detail.OnRightClick();
        }
        Assert.Equal(CardDetailForm.MAXLEVEL, detail.star);
    }

    [Fact]
    public void The_unit_of_the_card_turns_on_its_own_and_two_degrees_a_drag_report_while_held()
    {
        var detail = Open(3);
        Assert.True(_game.RunUntil(() => detail.Preview?.Model is not null));
        var preview = detail.Preview!;
        Assert.Equal("Knight", preview.Model!.GetComponent<ModelLooks>()!.m_kind);
        // The image shows the preview camera's render target, which it addresses by prefix and
        // name.
        Assert.Equal(Camera.RenderTargetPrefix + preview.renderTexture, detail.ModelImage!.texturePath);
        var turntable = preview.mTrans!;
        var before = turntable.localEulerAngles.Y;
        _game.Step(30);
        Assert.True(turntable.localEulerAngles.Y > before, "the unit turns while nobody drags it");

        var centre = MetaScreens.Centre(detail.ModelImage);
        UiInput.Down(_game.Backend, centre);
        _game.Step();
        // Read one frame after the press, so the turning of the idle unit is no longer part of the
        // angles measured from here.
        var held = turntable.localEulerAngles.Y;
        // Four moves of 30 to the left, each followed by a frame so that it is reported as a drag
        // of its own.
        for (var i = 1; i <= 4; i++)
        {
            UiInput.MoveTo(_game.Backend, centre - new Vector2(30 * i, 0));
            _game.Step();
        }
        var leftward = turntable.localEulerAngles.Y - held;
        // The finger comes back in two moves, to 90 and then 60 left of the centre.
        for (var i = 1; i <= 2; i++)
        {
            UiInput.MoveTo(_game.Backend, centre - new Vector2(120 - 30 * i, 0));
            _game.Step();
        }
        var back = turntable.localEulerAngles.Y - held;
        UiInput.Up(_game.Backend, centre);
        _game.Step();

        // At two degrees a report, three reports give 6 and four give 8, with a tenth of slack on
        // either side.
        Assert.InRange(leftward, 5.9f, 8.1f); // three or four reports once the drag has begun
        // The two moves back must undo exactly two reports, 2 × 2 = 4 degrees, whichever count the
        // leftward drag had.
        Assert.Equal(leftward - 4f, back, 2);
    }

    /// <summary>
    /// The expected half height is 2 × 1.36 × 0.5625 - 0.05 = 1.48 for tall, wide and narrow
    /// windows alike, so the window's own shape must not enter it.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1080, 2400)]
    public void The_unit_is_framed_alike_whatever_the_window_shape(int width, int height)
    {
        _game.Backend.SetWindowSize(width, height);
        _game.Step(2);
        var detail = Open(3);
        Assert.True(_game.RunUntil(() => detail.Preview?.Model is not null));

        // The authored size as the 720 x 1280 layout turns it into the camera's half height.
        Assert.Equal(2f * 1.36f * (720f / 1280f) - 0.05f, detail.Preview!.mCamera!.orthographicSize, 3);
    }

    [Fact]
    public void Closing_removes_the_unit_and_counts_the_closing()
    {
        var detail = Open(2);
        Assert.True(_game.RunUntil(() => detail.Preview is not null));
        // Kept before the click, since closing raises the same counter by one.
        var shown = detail.guideIndex;

        MetaScreens.Click(_game, detail.CloseButton!);

        Assert.False(MetaScreens.IsOpen(UIFormId.CardDetailForm));
        Assert.Equal(shown + 1, detail.guideIndex);
        // The preview hangs below the model image, so a child left there would mean that the unit
        // outlived the screen.
        Assert.Equal(0, detail.ModelImage!.transform.childCount);
    }
}
