/*
 * Exercises two UI pieces inside a booted game: the group helpers, which turn a screen size into a
 * canvas match value and a group depth into a sorting order, and the preview node, which renders a
 * model into a texture shown by a RawImage. The constructor boots until the main screen exists,
 * because the tests add objects to that live scene. xUnit builds a new instance for each case, so
 * each gets its own game, ended by Dispose. Preview tests build their node through MakePreview,
 * then drive it with ShowType and the rotation calls.
 */
using Warboard.Game.Profile;
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class PreviewAndGroupTests : IDisposable
{
    private readonly BootedGame _game = new();

    public PreviewAndGroupTests() => Assert.True(_game.RunUntil(() => MenuForm.Instance is not null));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The reference ratio is 1440 / 2560 = 0.5625. A screen at exactly that ratio still gives 0,
    /// so the switch to 1 comes above it, not at it.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f)] // ratio 0.45: tall, match width
    [InlineData(1536, 2048, 1f)] // ratio 0.75: wide, match height
    [InlineData(1440, 2560, 0f)] // exactly the reference
    [InlineData(1280, 720, 1f)]
    public void The_overlay_group_matches_width_on_tall_screens_and_height_on_wide_ones(int width, int height, float match)
    {
        Assert.Equal(match, UGuiGroupHelper.MatchFor(width, height));
    }

    [Fact]
    public void Group_helpers_put_their_canvas_at_the_group_depth()
    {
        var overlay = new GameObject("Group A").AddComponent<UGuiGroupHelper>();
        var camera = new GameObject("Group B").AddComponent<UGuiCameraGroupHelper>();
        overlay.SetDepth(3);
        camera.SetDepth(3);
        _game.Step();

        Assert.Equal(3, overlay.GetComponent<Canvas>()!.sortingOrder);
        // The same depth gives different orders: the overlay helper uses 3 as it is, the camera
        // helper multiplies by ten.
        Assert.Equal(30, camera.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal(UGuiGroupHelper.MatchFor(_game.Backend.Width, _game.Backend.Height), overlay.matchWidthOrHeight);
    }

    [Fact]
    public void Two_previews_sit_9999_apart_each_with_its_own_texture_shown_above_them()
    {
        var first = MakePreview(out var firstImage);
        var second = MakePreview(out var secondImage);

        first.ShowType(2, 0);
        second.ShowType(2, 1);

        // Both nodes share x and z; the second lies one step of 9999 lower.
        Assert.Equal(new Vector3(9999, 0, 12345), first.transform.localPosition);
        Assert.Equal(new Vector3(9999, -9999, 12345), second.transform.localPosition);
        Assert.NotEqual(first.renderTexture, second.renderTexture);
        Assert.Equal(Camera.RenderTargetPrefix + first.renderTexture, firstImage.texturePath);
        Assert.Equal(Camera.RenderTargetPrefix + second.renderTexture, secondImage.texturePath);
        // The width follows the 400 by 400 box that MakePreview puts around the image.
        Assert.Equal(400, first.mCamera!.targetWidth);
        Assert.Equal(CardHelp.Ins.CardRotationYArr[2], first.mTrans!.localEulerAngles.Y, 2);
        Assert.Equal(LayerMask.NameToLayer("UILooksNode"), first.Model!.layer);
        Assert.All(first.Model.GetComponentsInChildren<Transform>(true), t => Assert.Equal(first.Model.layer, t.gameObject.layer));
    }

    /// <summary>
    /// ShowType leaves a starting angle, which SetRotation must replace: 30, then 15 added, gives
    /// 45 whatever the start was.
    /// </summary>
    [Fact]
    public void Rotation_adds_and_SetRotation_sets_and_destroying_releases_the_texture()
    {
        var preview = MakePreview(out _);
        preview.ShowType(0, 0);
        preview.SetRotation(30);
        preview.Rotation(15);
        Assert.Equal(45f, preview.mTrans!.localEulerAngles.Y, 2);

        EngineObject.Destroy(preview.gameObject);
        _game.Step();

        Assert.Null(preview.renderTexture);
    }

    /// <summary>
    /// Builds holder, node, then camera and turntable below the node. The node's fields are filled
    /// after AddComponent, so ShowType may be called only once this returns.
    /// </summary>
    private static UILooksNode MakePreview(out RawImage image)
    {
        var canvas = UiInput.TopCanvas();
        var holder = UiInput.Box(canvas, "RImg_preview", 0, 0, 400, 400);
        image = holder.AddComponent<RawImage>();
        var node = new GameObject("Looks");
        node.transform.SetParent(holder.transform, false);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.SetParent(node.transform, false);
        var turntable = new GameObject("Turntable");
        turntable.transform.SetParent(node.transform, false);
        var preview = node.AddComponent<UILooksNode>();
        preview.mCamera = camera;
        preview.mTrans = turntable.transform;
        var model = TemplateLibrary.Load("Assets/ETModel/UI/UIItems/BoardCell");
        for (var i = 0; i < 8; i++)
        {
            preview.objs.Add(model);
        }
        return preview;
    }
}
