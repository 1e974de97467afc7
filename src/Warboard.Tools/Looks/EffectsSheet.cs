/*
 * Builds a fixed scene of figures with battle effects and gathers its top-level objects in
 * _objects for the caller. Build comes first: it also fills _flashes and _floating, which Trigger
 * walks to start the short-lived effects, so Trigger does nothing before it. Bars, star labels and
 * auras are children of their figure and are not listed separately. The preview camera draws into
 * a target called PreviewName, and DrawPreview fetches the image by that same name.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Engine.Rendering;

namespace Warboard.Tools.Looks;

/// <summary>
/// Figures with what the battle hangs on them: hit-point bars, star labels, a hit flash with damage
/// numbers, a skill aura with sparks, a death sinking into the ground, a coin label, a flying arrow's
/// trail, and a preview camera's image shown on the 2-D layer.
/// </summary>
internal sealed class EffectsSheet
{
    public const string PreviewName = "preview";
    private const int PreviewLayer = 9;

    private readonly List<GameObject> _objects = new();
    private readonly List<HitFlash> _flashes = new();
    /// <summary>
    /// What Trigger needs for each label; Age is how many seconds of rising it should appear to
    /// have behind it.
    /// </summary>
    private readonly List<(FloatingText Text, string Label, Color32 Color, float Age)> _floating = new();

    public List<GameObject> Objects => _objects;

    /// <summary>
    /// Meant to run once per instance: a second call would add a second scene to the same lists.
    /// </summary>
    public void Build()
    {
        Figure("Sword", -4.5f, 1f, 0.9f, "★★★");
        var hit = Figure("Raider", -1.5f, 1f, 0.35f, null);
        _flashes.Add(hit.AddComponent<HitFlash>());
        Floating(hit, "-35", new Color32(255, 90, 70), 0.05f, 0.15f);
        Floating(hit, "-12", new Color32(255, 90, 70), 0.4f, -0.2f);
        var priest = Figure("Priest", 1.5f, 1f, 0.6f, "★★");
        Aura(priest);
        // Health 0 leaves this figure without a bar.
        var dying = Figure("Axe", 4.5f, 1f, 0f, null, "Die", 0.999f);
        // Lowered before Floating reads the position, so its label starts 0.12 lower too, at a
        // height of 1.78 instead of 1.9.
        dying.transform.position += new Vector3(0f, -0.12f, 0f);
        Floating(dying, "+12", new Color32(255, 205, 60), 0.25f, 0f);
        Arrow();
        Preview();
        _objects.AddRange(ModelSheet.AddCameraAndLights(new Vector3(0, 8.5f, -9.5f), new Vector3(36, 0, 0), 50f, 0f));
    }

    /// <summary>Fires the moment-bound effects, so the next frames catch them mid-flight.</summary>
    public void Trigger()
    {
        foreach (var flash in _flashes)
        {
            flash.Flash();
        }
        foreach (var (text, label, color, age) in _floating)
        {
            text.Show(label, color);
            // Lifts the label by the distance it would have risen in that time: age 0.4 at speed 1
            // gives 0.4. The shift is added to the current position, so each further call lifts it
            // again.
            text.transform.position += new Vector3(0f, age * text.riseSpeed, 0f);
        }
    }

    /// <summary>Shows the preview camera's image in a corner of the 2-D layer.</summary>
    public static void DrawPreview(DrawList list)
    {
        list.FillRect(1000, 40, 240, 240, new Color32(20, 24, 32, 230));
        // The 220 square leaves a border of 10 on each side of the 240 panel, and the camera's
        // target is square too, so the image is not stretched.
        list.DrawImage(Camera.RenderTargetPrefix + PreviewName, 1010, 50, 220, 220, Color32.White);
        list.DrawText("rt:preview", 1000, 282, 240, 30, 22, Color32.White);
    }

    private GameObject Figure(string model, float x, float z, float health, string? stars, string state = "Idle", float time = 0.25f)
    {
        var unit = ModelSheet.Place(model, new Vector3(x, 0, z), 200f, state, time, null);
        _objects.Add(unit);
        if (health > 0f)
        {
            var bar = new GameObject("Bar").AddComponent<WorldBar>();
            bar.transform.SetParent(unit.transform, false);
            bar.value = health;
            // Below 0.4 the bar turns red: the figure at 0.35 gets red, the one at 0.6 green.
            bar.fillColor = health < 0.4f ? new Color32(230, 80, 60) : new Color32(90, 220, 90);
        }
        if (stars is not null)
        {
            var label = new GameObject("Stars").AddComponent<TextMesh>();
            label.transform.SetParent(unit.transform, false);
            label.transform.localPosition = new Vector3(0f, 2.45f, 0f);
            label.text = stars;
            label.characterSize = 0.32f;
            label.color = new Color32(255, 214, 70);
            label.background = new Color32(24, 28, 40, 170);
        }
        return unit;
    }

    private void Floating(GameObject over, string label, Color32 color, float age, float dx)
    {
        var text = new GameObject("Float").AddComponent<TextMesh>();
        // Placed from the figure's position at this moment and not attached to it, so it would not
        // follow a later move and must be listed in _objects itself.
        text.transform.position = over.transform.position + new Vector3(dx, 1.9f, 0f);
        text.characterSize = 0.38f;
        var floating = text.gameObject.AddComponent<FloatingText>();
        // Far longer than the largest age used, 0.4, so labels do not run out while the sheet is
        // being captured.
        floating.lifetime = 5f;
        floating.riseSpeed = 1f;
        _floating.Add((floating, label, color, age));
        _objects.Add(text.gameObject);
    }

    private void Aura(GameObject priest)
    {
        var ring = new GameObject("Aura").AddComponent<GroundDecal>();
        ring.transform.SetParent(priest.transform, false);
        ring.size = 2.4f;
        ring.color = new Color32(90, 220, 140, 200);
        ring.additive = true;
        var sparks = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        sparks.transform.SetParent(priest.transform, false);
        sparks.shape = ParticleEmitterShape.Sphere;
        sparks.shapeRadius = 0.9f;
        sparks.startSpeed = 0.2f;
        // Positive y, so this gravity pulls the sparks upwards.
        sparks.gravity = new Vector3(0f, 1.2f, 0f);
        sparks.startLifetime = 1.2f;
        // At 40 a second and 1.2 seconds of life, about 48 sparks are alive once the emitter has
        // settled.
        sparks.rateOverTime = 40f;
        sparks.startSize = 0.24f;
        sparks.endSize = 0.05f;
        sparks.startColor = new Color32(170, 255, 200, 230);
        // Alpha 0 at the end lets a spark fade out instead of vanishing.
        sparks.endColor = new Color32(120, 255, 170, 0);
        sparks.simulationSpace = ParticleSimulationSpace.World;
        sparks.additive = true;
    }

    private void Arrow()
    {
        var arrow = new GameObject("Arrow");
        arrow.transform.position = new Vector3(-6f, 1.6f, -1f);
        var shaft = arrow.AddComponent<MeshRenderer>();
        shaft.mesh = PrimitiveMesh.Cube;
        shaft.color = new Color32(120, 80, 40);
        // Stretches the cube into a thin shaft lying along x.
        arrow.transform.localScale = new Vector3(0.5f, 0.05f, 0.05f);
        var trail = arrow.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.startWidth = 0.12f;
        trail.startColor = new Color32(255, 255, 255, 200);
        arrow.AddComponent<SheetFlight>();
        _objects.Add(arrow);
    }

    private void Preview()
    {
        var camera = new GameObject("Preview camera").AddComponent<Camera>();
        // Set at x = 40, well away from the other figures, which stand between -4.5 and 4.5. The
        // knight has the same x and stands 5.6 ahead in z.
        camera.transform.position = new Vector3(40f, 1.5f, -5.6f);
        camera.transform.eulerAngles = new Vector3(6f, 0f, 0f);
        camera.fieldOfView = 40f;
        // A mask with only bit 9 set, so the camera draws that layer alone.
        camera.cullingMask = 1 << PreviewLayer;
        camera.targetTexture = PreviewName;
        camera.targetWidth = 256;
        camera.targetHeight = 256;
        camera.depth = -1f;
        camera.backgroundColor = new Color32(60, 70, 96);
        var knight = ModelSheet.Place("Knight", new Vector3(40f, 0f, 0f), 210f, "Idle", 0.25f, null);
        // The model's child objects need the layer as well, or the camera's mask would leave them
        // out of the preview.
        SetLayer(knight.transform, PreviewLayer);
        _objects.Add(camera.gameObject);
        _objects.Add(knight);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (var i = 0; i < t.childCount; i++)
        {
            SetLayer(t.GetChild(i), layer);
        }
    }
}
