/*
 * Covers how star counts are displayed on unit labels, in three layers. The first tests drive a
 * bare star row built by hand, the next ones a standing label taken from a shipped template, and
 * the last a flat label assembled around such a row. In each layer five stars is the most shown as
 * small stars, and from six on one big star with a number replaces them. The labels take a
 * zero-based level, while the row takes the count itself, so level 5 on a label reads as 6.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Grid;

public sealed class LabelStarTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds the hierarchy that the row switches between: the big star and the small-star group
    /// both sit under m_container, so hiding the container hides both at once. The merge marker
    /// stays outside it and can therefore be visible while the stars are hidden. The count text is
    /// a component of the big star and disappears with it.
    /// </summary>
    private static StarContainer StarRow()
    {
        var row = new GameObject("Stars").AddComponent<StarContainer>();
        row.m_container = new GameObject("Container").transform;
        row.m_container.SetParent(row.transform);
        row.m_highLevelStar = new GameObject("Big");
        row.m_highLevelStar.transform.SetParent(row.m_container);
        row.m_starCountText = row.m_highLevelStar.AddComponent<TextMesh>();
        row.m_LowLevelContainer = new GameObject("Small").transform;
        row.m_LowLevelContainer.SetParent(row.m_container);
        row.m_lowLevelStars = Enumerable.Range(0, 5).Select(i =>
        {
            var star = new GameObject("Star" + i);
            star.transform.SetParent(row.m_LowLevelContainer);
            return (GameObject?)star;
        }).ToArray();
        row.m_upgradeTransform = new GameObject("Upgrade").transform;
        return row;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    public void A_row_of_up_to_five_shows_that_many_small_stars(int count, int shown)
    {
        var row = StarRow();

        row.setStarCount(count);

        Assert.False(row.m_highLevelStar!.activeSelf);
        Assert.True(row.m_LowLevelContainer!.gameObject.activeSelf);
        Assert.Equal(shown, row.m_lowLevelStars.Count(s => s!.activeSelf));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(10)]
    public void From_six_stars_the_row_shows_one_big_star_and_the_count(int count)
    {
        var row = StarRow();
        // Starting from two small stars makes the next call cross from one display to the other,
        // so a small group left switched on would be caught.
        row.setStarCount(2);

        row.setStarCount(count);

        Assert.True(row.m_highLevelStar!.activeSelf);
        Assert.False(row.m_LowLevelContainer!.gameObject.activeSelf);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), row.m_starCountText!.text);
    }

    [Fact]
    public void Lying_on_the_cell_the_stars_give_way_to_the_merge_marker_when_the_card_can_merge()
    {
        var row = StarRow();

        // The argument decides whether the merge marker shows while the row lies on the cell.
        // Going back to the normal view has to restore the stars and keep the marker off.
        row.setGridBottomUIVisible(true);
        Assert.False(row.m_container!.gameObject.activeSelf);
        Assert.True(row.m_upgradeTransform!.gameObject.activeSelf);
        row.setGridBottomUIVisible(false);
        Assert.False(row.m_upgradeTransform.gameObject.activeSelf);
        row.setNormalUIVisible();
        Assert.True(row.m_container.gameObject.activeSelf);
        Assert.False(row.m_upgradeTransform.gameObject.activeSelf);
    }

    /// <summary>
    /// Uses the real PlayerSword template, so the star size and gap ratio come from the asset and
    /// the tests read them from the label instead of assuming numbers.
    /// </summary>
    private static GridUnitUIContainer_3D ShippedLabel() =>
        TemplateLibrary.Instantiate("Assets/ART/Templates/GridUnit_character/PlayerSword").GetComponentInChildren<GridUnitUIContainer_3D>()!;

    [Fact]
    public void The_standing_label_lays_out_its_small_stars_centred_one_star_width_and_a_gap_apart()
    {
        var label = ShippedLabel();
        var template = label.m_starSpriteRender!;
        var s = template.localScale.X;

        // Level 2 means three stars, because the label counts levels from zero.
        label.initWith("Swordsman", 2, false);

        Assert.Equal("Swordsman", label.m_titleText!.text);
        var stars = label.m_starSpriteRenders.Where(t => t.gameObject.activeSelf).ToList();
        Assert.Equal(3, stars.Count);
        var left = -0.5f * (s * 2 + label.m_gapRatio * s);
        for (var j = 0; j < 3; j++)
        {
            // Neighbouring stars are one star width plus m_gapRatio widths apart: with a width of
            // 1 and a ratio of 0.5, the step would be 1.5.
            Assert.Equal(left + s * (1 + label.m_gapRatio) * j, stars[j].localPosition.X, 4);
            Assert.Equal(template.localPosition.Y, stars[j].localPosition.Y, 4);
        }
        Assert.False(label.m_starRed!.gameObject.activeSelf);
    }

    [Fact]
    public void The_standing_label_shows_five_small_stars_then_a_big_star_with_six_and_keeps_its_stars_when_it_shows_fewer()
    {
        var label = ShippedLabel();
        label.initWith("Swordsman", 4, false);
        Assert.Equal(5, label.m_starSpriteRenders.Count(t => t.gameObject.activeSelf));

        // Level 5 is the sixth star, the first count that no longer fits the small row.
        label.setStarLevel(5);
        Assert.True(label.m_starRed!.gameObject.activeSelf);
        Assert.False(label.m_starContainer!.gameObject.activeSelf);
        Assert.Equal("6", label.m_starCountText!.text);

        label.setStarLevel(1);
        Assert.True(label.m_starContainer.gameObject.activeSelf);
        Assert.False(label.m_starRed.gameObject.activeSelf);
        // Dropping to two stars leaves five renderers in the list, three of them inactive, so the
        // list length must not be taken for the number of stars shown.
        Assert.Equal(5, label.m_starSpriteRenders.Count);
        Assert.Equal(2, label.m_starSpriteRenders.Count(t => t.gameObject.activeSelf));
    }

    [Fact]
    public void The_flat_label_lies_on_the_cell_with_its_merge_marker_and_stands_up_facing_the_camera_when_picked_up()
    {
        var holder = new GameObject("Label");
        // The holder stays inactive until its pose and references are set, so nothing that runs on
        // activation meets a half-built label. The pose given here is also the one the label must
        // return to when it stands up.
        holder.SetActive(false);
        holder.transform.localPosition = new System.Numerics.Vector3(0, 1.5f, 0);
        holder.transform.localScale = new System.Numerics.Vector3(0.02f, 0.02f, 0.02f);
        var label = holder.AddComponent<GridUnitUIContainer_2D>();
        label.m_titleText = holder.AddComponent<TextMesh>();
        label.m_uiLookAtCamera = holder.AddComponent<Warboard.Game.Battle.Effect.UILookAtCamera>();
        label.m_starContainer = StarRow();
        holder.SetActive(true);

        label.initWith("Archer", 6, true);
        Assert.Equal("Archer", label.m_titleText.text);
        Assert.Equal(label.m_gridBottomUI_pos, holder.transform.localPosition);
        Assert.Equal(label.m_gridBottomUI_scale, holder.transform.localScale);
        Assert.False(label.m_uiLookAtCamera.enabled);
        Assert.False(label.m_titleText.enabled);
        Assert.False(label.m_starContainer.m_container!.gameObject.activeSelf);
        Assert.True(label.m_starContainer.m_upgradeTransform!.gameObject.activeSelf);
        // Level 6 is seven stars, hence the big star. Its own active flag is on even though the
        // container above it is off, so the right star is ready when the container comes back.
        Assert.True(label.m_starContainer.m_highLevelStar!.activeSelf);

        // Standing up must restore the exact position and scale from before initWith laid the
        // label flat, and turn the camera facing back on.
        label.setNormalUIVisible(true, true);
        Assert.Equal(new System.Numerics.Vector3(0, 1.5f, 0), holder.transform.localPosition);
        Assert.Equal(new System.Numerics.Vector3(0.02f, 0.02f, 0.02f), holder.transform.localScale);
        Assert.True(label.m_uiLookAtCamera.enabled);
        Assert.True(label.m_starContainer.m_container.gameObject.activeSelf);
        Assert.False(label.m_starContainer.m_upgradeTransform.gameObject.activeSelf);
    }
}
