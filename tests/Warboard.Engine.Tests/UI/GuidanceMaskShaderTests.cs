/*
 * Checks how an Image whose material names a guidance shader becomes one draw command with a hole.
 * The tests set material parameters by name, step the world once so that the frame is drawn, then
 * read the command recorded by the backend in its last frame. The later tests cover the material
 * by itself: what an unset parameter reads as, and whether instances of a template share one.
 * Screen positions are worked out on the 720 x 1280 virtual screen.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

/// <summary>A graphic's material with parameters, and the mask shaders that turn them into a darkening with a hole.</summary>
public sealed class GuidanceMaskShaderTests
{
    // The canvas is the 720 x 1280 virtual screen with its pivot in the middle, so canvas (0, 0) is screen (360, 640).
    [Theory]
    [InlineData(GuidanceMaskShader.CircleShader, 0f, 0f, 100f, 0f, 0f, DrawCommandKind.CircleHoleMask, 360f, 640f, 100f, 100f)]
    [InlineData(GuidanceMaskShader.CircleShader, 175f, 540f, 76f, 9f, 9f, DrawCommandKind.CircleHoleMask, 535f, 1180f, 76f, 76f)]
    [InlineData(GuidanceMaskShader.RectShader, -160f, -40f, 9f, 203f, 160f, DrawCommandKind.RectHoleMask, 200f, 600f, 203f, 160f)]
    [InlineData(GuidanceMaskShader.RectShader, 0f, 0f, 0f, -5f, 20f, DrawCommandKind.RectHoleMask, 360f, 640f, 0f, 20f)]
    public void The_hole_is_read_from_the_parameters_in_the_canvas_units_and_drawn_on_the_screen(string shader, float x, float y,
        float slider, float sliderX, float sliderY, DrawCommandKind kind, float screenX, float screenY, float halfWidth, float halfHeight)
    {
        using var w = new TestWorld();
        var mask = UIScene.Widget<Image>(UIScene.Canvas(), "Mask", 0, 0, 720, 1280);
        mask.color = new Color32(0, 0, 0, 180);
        // Softness has no field of its own in the draw command. It comes out as Radius, which is
        // why 12 is expected there below.
        mask.material = new GraphicMaterial { shader = shader, softness = 12f };
        mask.material.SetVector(GuidanceMaskShader.Center, new Vector4(x, y, 0, 0));
        // All three sliders are set in each case so that the unused ones can be seen to have no
        // effect. The circle takes Slider for both half sizes, so 76 gives (76, 76) despite the
        // 9s, while the rectangle takes SliderX and SliderY and ignores its Slider of 9.
        mask.material.SetFloat(GuidanceMaskShader.Slider, slider);
        mask.material.SetFloat(GuidanceMaskShader.SliderX, sliderX);
        mask.material.SetFloat(GuidanceMaskShader.SliderY, sliderY);

        w.Step();

        var draw = Assert.Single(w.Backend.LastFrame!.Commands.ToArray());
        Assert.Equal(kind, draw.Kind);
        Assert.Equal(new Vector4(0, 0, 720, 1280), draw.Box);
        // The centre is moved by half the screen: canvas (175, 540) gives 360 + 175 = 535 and 640
        // + 540 = 1180. A negative half size is raised to zero, so -5 comes out as 0.
        Assert.Equal(new Vector4(screenX, screenY, halfWidth, halfHeight), draw.Hole);
        Assert.Equal(12f, draw.Radius);
        Assert.Equal(new Color32(0, 0, 0, 180), draw.Color);
    }

    [Fact]
    public void A_mask_smaller_than_the_screen_still_darkens_the_whole_screen_around_its_hole()
    {
        using var w = new TestWorld();
        // The widget spans x 200 to 520, so a command that used its own rectangle would leave both
        // sides of the screen bright.
        var mask = UIScene.Widget<Image>(UIScene.Canvas(), "Mask", 200, 0, 320, 1280);
        mask.material = new GraphicMaterial { shader = GuidanceMaskShader.CircleShader };
        mask.material.SetFloat(GuidanceMaskShader.Slider, 40f);

        w.Step();

        var draw = Assert.Single(w.Backend.LastFrame!.Commands.ToArray());
        var screen = Canvas.screenSize;
        Assert.Equal(new Vector4(0, 0, screen.X, screen.Y), draw.Box);
        // Center was never set and reads as zero, which puts the hole at the middle of the screen,
        // (360, 640).
        Assert.Equal(new Vector4(360, 640, 40, 40), draw.Hole);
    }

    [Theory]
    [InlineData("")]
    [InlineData("UI/Default")]
    public void A_material_of_a_shader_the_masks_do_not_know_leaves_the_plain_look(string shader)
    {
        using var w = new TestWorld();
        var image = UIScene.Widget<Image>(UIScene.Canvas(), "Plain", 10, 20, 30, 40);
        image.material = new GraphicMaterial { shader = shader };
        // A mask parameter is present on purpose: the shader name decides the look, and a Slider
        // value alone must not turn the image into a mask.
        image.material.SetFloat(GuidanceMaskShader.Slider, 5f);

        w.Step();

        var draw = Assert.Single(w.Backend.LastFrame!.Commands.ToArray());
        Assert.Equal(DrawCommandKind.Rect, draw.Kind);
        Assert.Equal(new Vector4(10, 20, 30, 40), draw.Box);
    }

    [Fact]
    public void A_parameter_never_set_reads_as_zero_and_a_float_sits_in_x()
    {
        var material = new GraphicMaterial();
        // Reading an unset parameter gives zero and does not fail, so HasProperty is what tells
        // "never set" from "set to zero".
        Assert.False(material.HasProperty("_Slider"));
        Assert.Equal(Vector4.Zero, material.GetVector("_Center"));

        material.SetFloat("_Slider", 3.5f);

        Assert.True(material.HasProperty("_Slider"));
        Assert.Equal(new Vector4(3.5f, 0, 0, 0), material.GetVector("_Slider"));
    }

    [Fact]
    public void Every_copy_of_a_template_gets_its_own_material_so_one_mask_never_moves_another()
    {
        // Declared before the world, so it is disposed after it and the folder outlives the world
        // that loads from it.
        using var assets = new AssetFolder();
        using var w = new TestWorld();
        assets.Write("Assets/UI/Mask", @"{ 'name': 'Mask', 'components': [
            { 'type': 'Warboard.Engine.UI.RectTransform' },
            { 'type': 'Warboard.Engine.UI.Image', 'fields': { 'material': { 'shader': 'UI/GuidanceCircle', 'softness': 8 } } } ] }");

        var first = TemplateLibrary.Instantiate("Assets/UI/Mask").GetComponent<Image>()!;
        var second = TemplateLibrary.Instantiate("Assets/UI/Mask").GetComponent<Image>()!;
        // Set after both copies exist. With a shared material the second copy would report the
        // Slider too, and its HasProperty check below would fail.
        first.material!.SetFloat(GuidanceMaskShader.Slider, 50f);

        Assert.Equal(GuidanceMaskShader.CircleShader, second.material!.shader);
        Assert.Equal(8f, second.material.softness);
        Assert.NotSame(first.material, second.material);
        Assert.False(second.material.HasProperty(GuidanceMaskShader.Slider));
    }
}
