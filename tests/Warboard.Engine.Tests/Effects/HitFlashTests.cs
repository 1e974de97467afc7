/*
 * Checks the brief glow that a hit puts on a figure's meshes. MakeFigure builds a small hierarchy
 * with a HitFlash at its root; Flash sets the glow on the renderers at once, and stepping the
 * world fades it. The glow is kept apart from a renderer's own emission and is added to it when
 * the scene is drawn.
 */
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tests.Effects;

public class HitFlashTests
{
    private static (HitFlash Flash, MeshRenderer Body, MeshRenderer Head) MakeFigure()
    {
        var root = new GameObject("unit");
        var flash = root.AddComponent<HitFlash>();
        flash.duration = 0.2f;
        flash.color = new Color32(200, 100, 50);
        var body = new GameObject("Body").AddComponent<MeshRenderer>();
        body.transform.SetParent(root.transform, false);
        body.emission = new Color32(10, 10, 10);
        var head = new GameObject("Head").AddComponent<MeshRenderer>();
        // The head hangs below the body, not directly below the root, so the flash has to reach
        // deeper descendants too.
        head.transform.SetParent(body.transform, false);
        return (flash, body, head);
    }

    [Fact]
    public void A_flash_lights_every_mesh_at_once_and_fades_to_nothing_over_its_duration()
    {
        using var w = new TestWorld();
        var (flash, body, head) = MakeFigure();

        flash.Flash();
        var atHit = head.flash;
        w.Step(1, 0.05f);
        var quarter = body.flash;
        w.Step(3, 0.05f);
        var after = head.flash;

        Assert.Equal(new Color32(200, 100, 50), atHit);
        // After 0.05 of 0.2 s, three quarters remain: 150, 75 and 37.5, which is cut to 37.
        Assert.Equal(new Color32(150, 75, 37), quarter);
        Assert.Equal(Color32.Black, after);
        Assert.Equal(0f, flash.intensity);
        Assert.Equal(new Color32(10, 10, 10), body.emission);
    }

    [Fact]
    public void A_second_hit_starts_the_flash_again_from_full()
    {
        using var w = new TestWorld();
        var (flash, body, _) = MakeFigure();

        flash.Flash();
        // Three steps leave a quarter of the flash, so a second hit that didn't restart it would
        // show.
        w.Step(3, 0.05f);
        flash.Flash();

        Assert.Equal(1f, flash.intensity);
        Assert.Equal(new Color32(200, 100, 50), body.flash);
    }

    [Fact]
    public void The_drawn_emission_is_the_renderers_own_plus_the_flash_and_a_disabled_flash_clears()
    {
        using var w = new TestWorld();
        // The scene needs a camera to be drawn; the body is moved 5 units along Z from it.
        new GameObject("cam").AddComponent<Camera>();
        var (flash, body, _) = MakeFigure();
        body.transform.position = new System.Numerics.Vector3(0, 0, 5);

        flash.Flash();
        w.Step(1, 0.05f);
        var lit = w.Backend.LastScene!.Meshes.ToArray();
        // Disabled in mid-fade with no step afterwards, so the clearing must happen at once.
        flash.enabled = false;

        // The body's own 10, 10, 10 plus the three-quarter flash of 150, 75, 37.
        Assert.Contains(lit, m => m.Emission == new Color32(160, 85, 47));
        Assert.Equal(Color32.Black, body.flash);
    }
}
