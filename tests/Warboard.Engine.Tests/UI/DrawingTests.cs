/*
 * Checks what the UI sends to the renderer: wrapped lines, fitted font sizes, draw order, clips
 * and boxes. The wrapping tests call TextWrapper directly with a list it fills; the others mostly
 * build widgets through UIScene, call Step, and read the commands of the backend's last frame.
 * Commands are copied to an array after the step whose output is wanted, so a change to a widget
 * needs another Step and another copy. A command's Box holds x, y, width and height, which makes
 * Box.W a height.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

public class DrawingTests
{
    // Headless metrics: every character is 0.55 x font size wide, so at size 20 a character is 11 units.
    [Theory]
    [InlineData("one two three four", 110f, new[] { "one two", "three four" })]
    [InlineData("one two three four", 1000f, new[] { "one two three four" })]
    [InlineData("abcdefghijklmnop", 55f, new[] { "abcde", "fghij", "klmno", "p" })]
    [InlineData("first\nsecond line here", 200f, new[] { "first", "second line here" })]
    [InlineData("点击开始战斗吧", 33f, new[] { "点击开", "始战斗", "吧" })]
    [InlineData("go 出发吧", 44f, new[] { "go 出", "发吧" })]
    public void TextWrapsAtWordsAndBetweenCjkCharacters(string text, float width, string[] expected)
    {
        using var w = new TestWorld();
        var lines = new List<string>();

        // A width of 110 holds ten characters. "one two" takes 77 and adding " three" would make
        // 143, so the line breaks there; "three four" is exactly 110 and still fits.
        TextWrapper.Wrap(text, 20f, width, lines);

        Assert.Equal(expected, lines);
    }

    // Headless metrics: a character is 0.55 x size wide, so 11 units at size 20. Korean breaks at spaces only,
    // like Latin, unless one word alone is wider than the line; Chinese breaks between any two characters, but a
    // closing mark never starts a line and an opening bracket never ends one.
    [Theory]
    [InlineData("전투를 시작하려면 누르세요", 100f, new[] { "전투를 시작하려면", "누르세요" })]
    [InlineData("전투를 시작하려면 누르세요", 60f, new[] { "전투를", "시작하려면", "누르세요" })]
    [InlineData("전장을 눌러 시전", 77f, new[] { "전장을 눌러", "시전" })]
    [InlineData("가나다라마바사", 33f, new[] { "가나다", "라마바", "사" })]
    [InlineData("Merge 합치기", 66f, new[] { "Merge", "합치기" })]
    [InlineData("点击开始，战斗吧", 44f, new[] { "点击开", "始，战斗", "吧" })]
    [InlineData("开始战斗。", 44f, new[] { "开始战", "斗。" })]
    [InlineData("说「开始」", 22f, new[] { "说", "「开", "始」" })]
    [InlineData("點擊戰場施放", 33f, new[] { "點擊戰", "場施放" })]
    [InlineData("계속 승리해서 영입하세요", 99f, new[] { "계속 승리해서", "영입하세요" })]
    [InlineData("합류합니다. 계속", 66f, new[] { "합류합니다.", "계속" })]
    [InlineData("开始战斗！", 44f, new[] { "开始战", "斗！" })]
    [InlineData("Go now!", 44f, new[] { "Go", "now!" })]
    public void Korean_wraps_at_spaces_and_chinese_between_characters_but_not_before_closing_marks(string text, float width, string[] expected)
    {
        using var w = new TestWorld();
        var lines = new List<string>();

        // At width 44 four characters fit, but "点击开始" would push the comma to the start of the
        // next line, so "始" moves down with it. At width 22 "说" stands alone because the opening
        // bracket may not end its line.
        TextWrapper.Wrap(text, 20f, width, lines);

        Assert.Equal(expected, lines);
    }

    // Headless metrics again (a character is 0.55 x size wide). Each case: text, box, font size, wrap, best fit ->
    // the size drawn and the lines drawn.
    [Theory]
    [InlineData("Gold", 100f, 30f, 20f, true, true, 20f, "Gold")]
    [InlineData("1000000000000K", 176f, 70f, 38f, false, true, 22.857f, "1000000000000K")]
    [InlineData("1000000000000K", 176f, 70f, 38f, false, false, 38f, "1000000000000K")]
    [InlineData("one two three four", 110f, 40f, 20f, true, true, 18.18f, "one two|three four")]
    [InlineData("abcdefghijklmnop", 55f, 100f, 20f, true, true, 20f, "abcde|fghij|klmno|p")]
    [InlineData("abcdefghijklmnop", 55f, 12f, 20f, true, true, 6.25f, "abcdefghijklmnop")]
    [InlineData("line one\nline two\nline three", 400f, 40f, 20f, false, true, 11.76f, "line one|line two|line three")]
    public void A_text_that_does_not_fit_its_box_is_drawn_smaller_until_it_does(string text, float width, float height, float size, bool wrap, bool bestFit,
        float drawnSize, string drawnLines)
    {
        using var w = new TestWorld();
        var label = UIScene.Widget<Text>(UIScene.Canvas(), "Txt", 0, 0, width, height);
        label.text = text;
        label.fontSize = size;
        label.wrap = wrap;
        label.bestFit = bestFit;

        w.Step();
        var commands = w.Backend.LastFrame!.Commands.ToArray();

        // Each drawn line is a command of its own, so joining the texts checks the line breaks and
        // their order together.
        Assert.Equal(drawnLines, string.Join('|', commands.Select(c => c.Text)));
        // Width sets the size for the 14-character number: 176 / (14 × 0.55) = 22.857. Height sets
        // it for stacked lines, where n lines need size × (1 + 1.2 × (n − 1)): two lines in 40
        // give 40 / 2.2 = 18.18 and three give 40 / 3.4 = 11.76.
        Assert.All(commands, c => Assert.Equal(drawnSize, c.FontSize, 0.05f));
        Assert.Equal(drawnSize, label.fittedFontSize, 0.05f);
        if (bestFit)
        {
            // Checked only with best fit on, because the plain 38-size case is expected to run
            // past its box.
            Assert.All(commands, c => Assert.True(TextWrapper.Measure(c.Text!, c.FontSize) <= width, c.Text));
            // A line's box is taller than its glyphs, so half of the difference is added to find
            // where the glyphs start. They must not rise above the top of the text box; the small
            // negative bound absorbs rounding.
            Assert.True(commands[0].Box.Y + (commands[0].Box.W - commands[0].FontSize) / 2 >= -0.01f);
        }
    }

    [Fact]
    public void A_fitted_text_is_laid_out_again_only_when_its_text_or_box_changes()
    {
        using var w = new TestWorld();
        var label = UIScene.Widget<Text>(UIScene.Canvas(), "Txt", 0, 0, 110f, 30f);
        label.fontSize = 20;
        label.wrap = false;
        label.text = "12345678901234567890";
        // Twenty characters in 110 units need 110 / (20 × 0.55) = 10. The size is read before any
        // step, so the property must work out the fit on request.
        Assert.Equal(10f, label.fittedFontSize, 0.05f);

        label.rectTransform.sizeDelta = new Vector2(220f, 30f);
        Assert.Equal(20f, label.fittedFontSize, 0.05f);
        // Ten characters could grow to size 40 in this box, but fontSize is the upper limit, so
        // the result stays 20.
        label.text = "1234567890";
        Assert.Equal(20f, label.fittedFontSize, 0.05f);

        // One frame runs outside the measurement to take the cost of the changes above. The ten
        // measured frames change nothing and must not allocate at all.
        w.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void CanvasDrawsInHierarchyOrderWithGroupAlphaAndSkipsHiddenMaskGraphics()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var panel = UIScene.Widget<Image>(canvas, "Panel", 0, 0, 400, 400);
        panel.color = new Color32(10, 20, 30);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var label = UIScene.Widget<Text>(panel, "Label", 0, 0, 400, 60);
        label.text = "Start";
        label.fontSize = 20;
        var masked = UIScene.Widget<Image>(canvas, "Masked", 0, 500, 100, 100);
        // The mask's own image is not drawn, so it shows up only as a PushClip and PopClip pair
        // around its child.
        masked.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        // A corner radius makes the child a RoundedRect command, which sets it apart from the
        // plain panel in the list below.
        UIScene.Widget<Image>(masked, "Inside", 0, 0, 50, 50).cornerRadius = 8;

        w.Step();
        var commands = w.Backend.LastFrame!.Commands.ToArray();

        Assert.Equal(
            new[] { DrawCommandKind.Rect, DrawCommandKind.Text, DrawCommandKind.PushClip, DrawCommandKind.RoundedRect, DrawCommandKind.PopClip },
            commands.Select(c => c.Kind).ToArray());
        // Half of 255 is 127.5, which rounds to 128; the alpha comes from the group on the same
        // object as the image.
        Assert.Equal(128, commands[0].Color.A);
        Assert.Equal(new Vector4(0, 0, 400, 400), commands[0].Box);
        Assert.Equal(new Vector4(0, 500, 100, 100), commands[2].Box);
    }

    [Fact]
    public void OverrideSortingCanvasDrawsOnTopOfALaterRootAndClipsNest()
    {
        using var w = new TestWorld();
        var front = UIScene.Canvas("Front");
        var inner = UIScene.Box(front, "Popup", 0, 0, 720, 1280).gameObject.AddComponent<Canvas>();
        // Without the override the popup would be drawn as part of Front, below the Back canvas
        // with its order of 10.
        inner.overrideSorting = true;
        inner.sortingOrder = 50;
        UIScene.Widget<Image>(inner, "PopupImg", 0, 0, 10, 10).color = new Color32(1, 1, 1);
        var back = UIScene.Canvas("Back", sortingOrder: 10);
        UIScene.Widget<Image>(back, "BackImg", 0, 0, 10, 10).color = new Color32(2, 2, 2);

        w.Step();
        // The red channel identifies the images, 1 for the popup and 2 for the back, so this array
        // is the draw order.
        var colors = w.Backend.LastFrame!.Commands.ToArray().Select(c => c.Color.R).ToArray();

        Assert.Equal(new byte[] { 2, 1 }, colors);
        // Both images cover (5, 5), so the hit has to follow the same order as drawing. The
        // raycast returns the popup's image, whose parent is the nested canvas.
        Assert.Same(inner.gameObject, EventSystem.current.Raycast(new Vector2(5, 5)).gameObject!.transform.parent!.gameObject);

        var list = new DrawList();
        list.PushClip(0, 0, 100, 100);
        list.PushClip(50, 50, 100, 100);
        // A pushed clip is cut down to the one around it: 0..100 and 50..150 overlap in 50..100 on
        // both axes.
        Assert.Equal(new Vector4(50, 50, 50, 50), list.CurrentClip);
        Assert.True(list.IsClippedAway(120, 0, 10, 10));
        list.PopClip();
        list.PopClip();
        // This pop has no matching push and must leave the depth at zero, not below it.
        list.PopClip();
        Assert.Equal(0, list.ClipDepth);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 150f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 75f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 200f, 25f)]
    public void FilledImagesClipToTheirShare(FillMethod method, int origin, float x, float y, float width, float height)
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var bar = UIScene.Widget<Image>(canvas, "Bar", 0, 0, 200, 100);
        bar.type = ImageType.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = 0.25f;

        w.Step();
        var commands = w.Backend.LastFrame!.Commands.ToArray();

        Assert.Equal(DrawCommandKind.PushClip, commands[0].Kind);
        // A quarter of the 200 × 100 bar is 50 wide or 25 high. Origin 0 fills from the left or
        // the bottom, so the vertical clip starts at 75; origin 1 fills from the right or the top.
        Assert.Equal(new Vector4(x, y, width, height), commands[0].Box);
        // The image keeps its full box and the clip alone hides the rest, so the picture is cut
        // and not squeezed.
        Assert.Equal(new Vector4(0, 0, 200, 100), commands[1].Box);
    }

    [Fact]
    public void TextLinesStackFromTheAnchorAndFollowScale()
    {
        using var w = new TestWorld();
        var canvas = UIScene.Canvas();
        var text = UIScene.Widget<Text>(canvas, "Txt", 0, 0, 110, 200);
        text.text = "one two three four";
        text.fontSize = 20;
        text.lineSpacing = 1.5f;
        text.alignment = TextAnchor.LowerRight;

        w.Step();
        var commands = w.Backend.LastFrame!.Commands.ToArray();

        Assert.Equal(2, commands.Length);
        // Each line is 20 × 1.5 = 30 high, so two lines take 60 and the lower anchor starts them
        // at 200 − 60 = 140. The box keeps the full width; right alignment travels in Align.
        Assert.Equal(new Vector4(0, 140, 110, 30), commands[0].Box);
        Assert.Equal(TextAlign.Right, commands[0].Align);
        Assert.Equal(60f, text.preferredHeight);

        text.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        w.Step();
        commands = w.Backend.LastFrame!.Commands.ToArray();
        // Scaling comes after wrapping: the text still breaks into two lines and only the drawn
        // size is halved.
        Assert.Equal(2, commands.Length);
        Assert.Equal(10f, commands[0].FontSize);
    }
}
