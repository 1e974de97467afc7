/*
 * Tests what is drawn over and under figures: health bars, blob shadows, ground decals, labels and
 * glowing particles, along with the order in which meshes are handed on. Two tests call the pure
 * helpers WorldBar.Fill and BlobShadow.OpacityAt directly. The others build objects in a
 * TestWorld, step it so that a scene is collected, and read the result from the backend's
 * LastScene. They need a camera, because what it sees decides what enters its lists.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tests.Rendering;

public class FigureOverlayTests
{
    private static Camera AddCamera(float yawDegrees = 0f)
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 10, -10);
        camera.transform.eulerAngles = new Vector3(45, yawDegrees, 0);
        return camera;
    }

    /// <summary>
    /// Each case gives the value, the shift of the fill's centre along the bar, and the fill's
    /// width, for a bar 0.8 wide. A value of 0.5 gives width 0.4 and shift -(0.8 - 0.4) / 2 = -0.2.
    /// Values outside 0 to 1 are clamped, so 1.7 acts as 1 and -0.3 as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.8f)]
    [InlineData(0.5f, -0.2f, 0.4f)]
    [InlineData(0.25f, -0.3f, 0.2f)]
    [InlineData(0f, -0.4f, 0f)]
    [InlineData(1.7f, 0f, 0.8f)]
    [InlineData(-0.3f, -0.4f, 0f)]
    public void Bar_fill_keeps_its_left_end_and_shrinks_toward_it(float value, float shift, float width)
    {
        var right = Vector3.Normalize(new Vector3(1, 0, 1));
        var centre = new Vector3(2, 3, 4);

        var (fill, fillWidth) = WorldBar.Fill(centre, right, 0.8f, value);

        Assert.Equal(width, fillWidth, 4);
        Assert.InRange(Vector3.Distance(fill, centre + right * shift), 0f, 1e-4f);
        // Half the fill's width to the left of its centre must be the bar's own left end, 0.4 from
        // the middle, at any value.
        var leftEnd = fill - right * (fillWidth / 2f);
        if (fillWidth > 0f)
        {
            Assert.InRange(Vector3.Distance(leftEnd, centre - right * 0.4f), 0f, 1e-4f);
        }
    }

    /// <summary>
    /// Turning the camera changes its right vector, so a bar laid along a fixed world axis would
    /// fail one of the two cases.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_bar_is_a_back_then_a_fill_laid_along_the_cameras_right(float yaw)
    {
        using var w = new TestWorld();
        var camera = AddCamera(yaw);
        var unit = new GameObject("unit");
        unit.transform.position = new Vector3(3, 0, 1);
        var bar = unit.AddComponent<WorldBar>();
        bar.value = 0.25f;
        bar.size = new Vector2(1f, 0.1f);
        bar.border = 0.05f;

        w.Step();
        var scene = w.Backend.LastScene!;
        var quads = scene.BillboardsOf(scene.Cameras[0]).ToArray();

        Assert.Equal(2, quads.Length);
        Assert.All(quads, q => Assert.True(q.Solid));
        // The border is added on both sides: 1 + 2 x 0.05 = 1.1 wide and 0.1 + 2 x 0.05 = 0.2
        // high. The back comes first so that the fill is drawn over it.
        Assert.Equal(new Vector2(1.1f, 0.2f), quads[0].Size);
        Assert.Equal(bar.backColor, quads[0].Color);
        Assert.Equal(0.25f, quads[1].Size.X, 4);
        // The unit stands at height 0 and the bar's default offset lifts it to 2. The fill is 0.25
        // wide, so its centre moves left by (1 - 0.25) / 2 = 0.375.
        var expected = new Vector3(3, 2, 1) - camera.transform.right * 0.375f;
        Assert.InRange(Vector3.Distance(quads[1].Position, expected), 0f, 1e-4f);
    }

    [Fact]
    public void A_full_bar_that_hides_when_full_draws_nothing_until_hurt()
    {
        using var w = new TestWorld();
        AddCamera();
        var bar = new GameObject("unit").AddComponent<WorldBar>();
        bar.hideWhenFull = true;

        // The value is not set before this step, so the test also relies on a new bar starting out
        // full.
        w.Step();
        var whenFull = w.Backend.LastScene!.Billboards.Length;
        bar.value = 0.9f;
        w.Step();

        Assert.Equal(0, whenFull);
        Assert.Equal(2, w.Backend.LastScene!.Billboards.Length);
    }

    /// <summary>
    /// Opacity stays at its base of 0.4 at or above the ground and falls to zero over half a unit
    /// below it: at -0.25 half is left, 0.2. Deeper positions stay at zero and do not go negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(1.5f, 0.4f)]
    [InlineData(-0.25f, 0.2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-2f, 0f)]
    public void A_shadow_fades_as_its_object_sinks_below_the_ground(float height, float opacity)
    {
        Assert.Equal(opacity, BlobShadow.OpacityAt(0.4f, height, 0f), 4);
    }

    [Fact]
    public void A_shadow_stays_on_the_ground_under_a_jumping_object_and_goes_when_sunk()
    {
        using var w = new TestWorld();
        AddCamera();
        var unit = new GameObject("unit");
        var shadow = unit.AddComponent<BlobShadow>();
        shadow.radius = 0.5f;
        shadow.opacity = 0.5f;
        shadow.groundHeight = 0.25f;
        unit.transform.position = new Vector3(1, 3, 2);

        w.Step();
        // Copied out before the next step, so the later frame cannot alter what is compared.
        var jumping = w.Backend.LastScene!.Decals.ToArray();
        unit.transform.position = new Vector3(1, -1, 2);
        w.Step();
        var sunk = w.Backend.LastScene!.Decals.Length;

        var d = Assert.Single(jumping);
        Assert.Equal(DecalShape.Dot, d.Shape);
        // Size is the full width, twice the radius of 0.5.
        Assert.Equal(1f, d.Size, 4);
        Assert.Equal(1f, d.Position.X, 4);
        Assert.Equal(2f, d.Position.Z, 4);
        // The decal follows the ground height, not the unit at height 3; the range leaves room for
        // a small lift above the ground.
        Assert.InRange(d.Position.Y, 0.25f, 0.3f);
        // Half opacity is 127.5 of 255, cut down to 127.
        Assert.Equal(new Color32(0, 0, 0, 127), d.Color);
        Assert.Equal(0, sunk);
    }

    [Fact]
    public void A_ground_decal_grows_with_its_object_and_a_hidden_layer_hides_it()
    {
        using var w = new TestWorld();
        var camera = AddCamera();
        // The camera sees every layer except 7, the one the hidden decal is put on.
        camera.cullingMask = ~(1 << 7);
        var aura = new GameObject("aura").AddComponent<GroundDecal>();
        aura.size = 2f;
        aura.transform.localScale = new Vector3(1.5f, 1f, 1.5f);
        var hidden = new GameObject("hidden") { layer = 7 }.AddComponent<GroundDecal>();

        w.Step();
        var decals = w.Backend.LastScene!.Decals.ToArray();

        var d = Assert.Single(decals);
        Assert.Equal(DecalShape.Ring, d.Shape);
        // The object's scale multiplies the decal's size: 2 x 1.5 = 3.
        Assert.Equal(3f, d.Size, 4);
        Assert.NotNull(hidden);
    }

    [Fact]
    public void A_label_keeps_its_plate_and_a_plain_text_has_none()
    {
        using var w = new TestWorld();
        AddCamera();
        var label = new GameObject("label").AddComponent<TextMesh>();
        label.text = "★★";
        label.background = new Color32(24, 28, 40, 170);
        var plain = new GameObject("plain").AddComponent<TextMesh>();
        plain.text = "-35";

        w.Step();
        var texts = w.Backend.LastScene!.Texts.ToArray();

        Assert.Equal(new Color32(24, 28, 40, 170), texts.Single(t => t.Text == "★★").Background);
        // An alpha of zero is how a text without a plate is recognised.
        Assert.Equal(0, texts.Single(t => t.Text == "-35").Background.A);
    }

    [Fact]
    public void Meshes_of_one_kind_reach_the_renderer_as_one_run_in_the_order_they_were_enabled()
    {
        using var w = new TestWorld();
        AddCamera();
        // Cube is listed twice, so 40 objects give 16 cubes and 8 of each other kind, and
        // neighbours in creation order never share a kind.
        var kinds = new[] { PrimitiveMesh.Sphere, PrimitiveMesh.Cube, PrimitiveMesh.Capsule, PrimitiveMesh.Cube, PrimitiveMesh.Cone };
        for (var i = 0; i < 40; i++)
        {
            var r = new GameObject("part" + i).AddComponent<MeshRenderer>();
            r.mesh = kinds[i % kinds.Length];
            // X grows with the index, so it later tells in which order the objects were made.
            r.transform.position = new Vector3(i * 0.1f, 0, 0);
            r.texture = i % 7 == 0 ? "Assets/some.png" : string.Empty;
        }

        w.Step();
        var meshes = w.Backend.LastScene!.Meshes.ToArray();

        Assert.Equal(40, meshes.Length);
        var runs = meshes.Select(m => m.Mesh).Distinct().ToArray();
        Assert.Equal(new[] { PrimitiveMesh.Cube, PrimitiveMesh.Sphere, PrimitiveMesh.Capsule, PrimitiveMesh.Cone }, runs);
        var changes = meshes.Zip(meshes.Skip(1)).Count(p => p.First.Mesh != p.Second.Mesh);
        // Four kinds in unbroken runs change kind exactly three times; a kind split into two runs
        // would add a change.
        Assert.Equal(runs.Length - 1, changes);
        foreach (var kind in runs)
        {
            var xs = meshes.Where(m => m.Mesh == kind).Select(m => m.World.M41).ToArray();
            Assert.Equal(xs.OrderBy(x => x), xs);
        }
        Assert.Equal(16, meshes.Count(m => m.Mesh == PrimitiveMesh.Cube));
        // Indexes 0, 7, 14, 21, 28 and 35 carry a texture. An empty path must arrive as null.
        Assert.Equal(6, meshes.Count(m => m.Texture is not null));
    }

    [Fact]
    public void Glowing_particles_and_decals_reach_the_renderer_marked_as_glows()
    {
        using var w = new TestWorld();
        AddCamera();
        var sparks = new GameObject("sparks").AddComponent<ParticleEmitter>();
        sparks.additive = true;
        sparks.Emit(3);
        var smoke = new GameObject("smoke").AddComponent<ParticleEmitter>();
        smoke.Emit(2);
        var aura = new GameObject("aura").AddComponent<GroundDecal>();
        aura.additive = true;
        new GameObject("shadow").AddComponent<BlobShadow>();

        w.Step(1, 0.01f);
        var scene = w.Backend.LastScene!;

        Assert.Equal(new[] { true, true, true, false, false }, scene.Billboards.ToArray().Select(b => b.Additive));
        // The aura was made first, yet the plain shadow is expected ahead of the glowing decal.
        Assert.Equal(new[] { false, true }, scene.Decals.ToArray().Select(d => d.Additive));
    }
}
