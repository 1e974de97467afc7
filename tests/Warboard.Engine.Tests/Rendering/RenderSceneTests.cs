/*
 * Tests how a frame's scene is gathered: which cameras it holds, in what order, and which meshes,
 * particles, trails and texts each one sees through its culling mask. The tests set up objects in
 * a TestWorld, step it, and read LastScene, where a camera's own items are reached through calls
 * such as MeshesOf and TextsOf. Two further tests guard the cost of a frame, one by counting
 * allocated bytes and one by checking that a backend that records nothing gets no scene.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tests.Rendering;

public class RenderSceneTests
{
    private static Camera AddCamera(string name, float depth, int mask, string target = "")
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.depth = depth;
        camera.cullingMask = mask;
        camera.targetTexture = target;
        return camera;
    }

    private static MeshRenderer AddMesh(PrimitiveMesh mesh, int layer)
    {
        var go = new GameObject(mesh.ToString()) { layer = layer };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        return r;
    }

    [Fact]
    public void CamerasComeInDepthOrderEachSeeingItsLayers()
    {
        using var w = new TestWorld();
        // This mask leaves out layer 9 alone, while the preview camera below sees layer 9 alone,
        // so the sphere belongs to one view and the other two meshes to the other.
        AddCamera("battle", 0f, ~(1 << 9));
        AddCamera("preview", -1f, 1 << 9, "looks");
        AddCamera("overlay", 5f, 1 << 5);
        AddMesh(PrimitiveMesh.Capsule, 0);
        AddMesh(PrimitiveMesh.Cube, 8);
        AddMesh(PrimitiveMesh.Sphere, 9);

        w.Step();
        var scene = w.Backend.LastScene!;

        Assert.Equal(3, scene.Cameras.Length);
        // Sorted by depth, so the preview camera at -1 comes first although it was added second.
        // An empty target name arrives as null.
        Assert.Equal(new[] { "looks", null, null }, scene.Cameras.ToArray().Select(c => c.Target));
        Assert.Equal(new[] { -1f, 0f, 5f }, scene.Cameras.ToArray().Select(c => c.Depth));
        Assert.Equal(new[] { PrimitiveMesh.Sphere }, scene.MeshesOf(scene.Cameras[0]).ToArray().Select(m => m.Mesh));
        // Cube comes before Capsule although the capsule was added first: meshes are grouped by
        // kind.
        Assert.Equal(new[] { PrimitiveMesh.Cube, PrimitiveMesh.Capsule }, scene.MeshesOf(scene.Cameras[1]).ToArray().Select(m => m.Mesh));
        // The overlay camera sees only layer 5, where no mesh was put, and still keeps its place
        // in the scene.
        Assert.Equal(0, scene.Cameras[2].MeshCount);
        Assert.Equal(400, scene.Cameras[0].TargetWidth);
    }

    [Fact]
    public void DisabledAndInactiveRenderersAreLeftOut()
    {
        using var w = new TestWorld();
        AddCamera("main", 0f, -1);
        var hidden = AddMesh(PrimitiveMesh.Cube, 0);
        var off = AddMesh(PrimitiveMesh.Cone, 0);
        AddMesh(PrimitiveMesh.Quad, 0).transform.position = new Vector3(1, 2, 3);
        hidden.gameObject.SetActive(false);
        off.enabled = false;

        w.Step();
        var meshes = w.Backend.LastScene!.Meshes;

        Assert.Equal(1, meshes.Length);
        // The position marks the quad as the one that remains; the other two meshes were left at
        // the origin.
        Assert.Equal(new Vector3(1, 2, 3), meshes[0].World.Translation);
    }

    [Fact]
    public void ParticlesTrailsAndTextsReachTheCameraThatSeesThem()
    {
        using var w = new TestWorld();
        AddCamera("main", 0f, -1);
        var fx = new GameObject("fx");
        fx.transform.position = new Vector3(0, 0, 5);
        var emitter = fx.AddComponent<ParticleEmitter>();
        emitter.burstCount = 7;
        // With no steady emission, the burst alone accounts for the 7 billboards expected below.
        emitter.rateOverTime = 0;
        fx.AddComponent<TrailRenderer>();
        var label = new GameObject("hp");
        label.transform.position = new Vector3(0, 0, 10);
        label.AddComponent<TextMesh>().text = "120";

        w.Step();
        var scene = w.Backend.LastScene!;
        var camera = scene.Cameras[0];

        Assert.Equal(7, camera.BillboardCount);
        Assert.Equal(1, camera.TrailCount);
        var text = scene.TextsOf(camera)[0];
        Assert.Equal("120", text.Text);
        // The label lies straight ahead of an unmoved camera, so it is centred on the 720 by 1280
        // screen.
        Assert.Equal(360f, text.Center.X, 2);
        Assert.Equal(640f, text.Center.Y, 2);
    }

    // Headless metrics: a character is 0.55 x font size wide. Each case: text, line height and widest width in world
    // units -> the drawn size as a share of the unlimited one (a long name shrinks to its width, a short one keeps its size).
    [Theory]
    [InlineData("Dagger Fighter", 0.5f, 2f, 0.51948f)]
    [InlineData("Archer", 0.5f, 2f, 1f)]
    [InlineData("匕首战士", 0.5f, 2f, 1f)]
    [InlineData("Dagger Fighter", 0.5f, 0f, 1f)]
    [InlineData("Shield Bearer", 1f, 2f, 0.2797f)]
    public void A_world_label_longer_than_its_widest_width_is_drawn_smaller(string text, float lineHeight, float widest, float share)
    {
        using var w = new TestWorld();
        AddCamera("main", 0f, -1);
        var free = new GameObject("free").AddComponent<TextMesh>();
        // Both labels stand at the same depth, so distance scales them alike and the ratio of font
        // sizes shows only the effect of the limit.
        free.transform.position = new Vector3(-1, 0, 10);
        free.characterSize = lineHeight;
        free.text = text;
        var bounded = new GameObject("bounded").AddComponent<TextMesh>();
        bounded.transform.position = new Vector3(1, 0, 10);
        bounded.characterSize = lineHeight;
        bounded.maxWidth = widest;
        bounded.text = text;

        w.Step();
        var scene = w.Backend.LastScene!;
        var texts = scene.TextsOf(scene.Cameras[0]);
        Assert.Equal(share, texts[1].FontSize / texts[0].FontSize, 3);

        // A short text must return to full size, so the shrinking has to follow the current text
        // and not stick.
        bounded.text = "A";
        w.Step();
        texts = w.Backend.LastScene!.TextsOf(w.Backend.LastScene.Cameras[0]);
        Assert.Equal(1f, texts[1].FontSize / texts[0].FontSize, 3);
    }

    [Fact]
    public void SteadyFramesWithAnimatorsEmittersAndRenderersAllocateNothing()
    {
        using var w = new TestWorld();
        AddCamera("main", 0f, -1);
        for (var i = 0; i < 20; i++)
        {
            var (animator, _) = Animation.AnimatorFixtures.Spawn(w);
            animator.gameObject.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Capsule;
            animator.gameObject.AddComponent<TrailRenderer>();
            var emitter = animator.gameObject.AddComponent<ParticleEmitter>();
            emitter.rateOverTime = 50;
            // At 50 a second, the warm-up of about one second has 49 or so particles due, well
            // above this cap.
            emitter.maxParticles = 20;
            animator.transform.position = new Vector3(i, 0, 0);
        }
        // Warm-up frames let buffers grow and first-use work finish before the measurement;
        // otherwise those one-time allocations would be counted.
        w.Step(30, 0.033f);

        // Counts only this thread's allocations, so work on other threads does not disturb the
        // result. The test demands exactly zero over 100 frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(100, 0.033f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_headless_run_that_draws_nothing_builds_no_scene_and_no_draw_list()
    {
        using var w = new TestWorld();
        w.Backend.RecordsFrames = false;
        var drawn = 0;
        // Counts how often the runtime asks for drawing, which shows whether a draw list was being
        // built at all.
        w.Runtime.Drawing += _ => drawn++;
        AddCamera("main", 0f, -1);
        AddMesh(PrimitiveMesh.Capsule, 0);

        w.Step(3);
        Assert.Null(w.Backend.LastScene);
        Assert.Null(w.Backend.LastFrame);
        Assert.Equal(0, drawn);

        // Recording can be switched on while running: the next step builds a scene and raises
        // Drawing once, with no catching up for the three frames skipped.
        w.Backend.RecordsFrames = true;
        w.Step();
        Assert.Equal(1, w.Backend.LastScene!.Meshes.Length);
        Assert.Equal(1, drawn);
    }
}
