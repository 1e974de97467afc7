/*
 * Gathers a runtime's registered 3-D components into one reused RenderScene every time the runtime
 * raises Drawing. Components reach their collector through For, which creates it on first use, and
 * sit in its registries until removed. Collect clears the scene, works out the light, sorts the
 * cameras, then lets AddCamera append what each camera sees to buffers shared by them all, noting
 * the start and count of its ranges. Particles and trails come from the AnimationSystem instead of
 * a registry here. The finished scene goes to the backend's renderer, and the next Collect
 * overwrites it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Warboard.Engine.Animation;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;

namespace Warboard.Engine.Rendering;

/// <summary>
/// Builds one runtime's <see cref="RenderScene"/> at the start of each frame's draw and hands it to the
/// renderer: cameras sorted by depth, and per camera what its culling mask lets it see.
/// </summary>
internal sealed partial class SceneCollector
{
    /// <summary>
    /// Weak keys: an entry does not keep its runtime alive, even though the collector points back
    /// at it.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineRuntime, SceneCollector> s_collectors = new();
    private static readonly Vector3 s_defaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly EngineRuntime _runtime;
    private readonly AnimationSystem _effects;
    private readonly List<Camera> _sortedCameras = new();
    private readonly DrawBuffer<MeshDraw> _meshScratch = new();
    /// <summary>
    /// Indexed by PrimitiveMesh value, so it must stay longer than the highest one (Quad is 6).
    /// </summary>
    private readonly int[] _meshKindCounts = new int[8];

    /// <summary>
    /// Construction subscribes to the runtime, so a second collector for the same runtime would
    /// build and submit a second scene per frame; Create goes through the table to keep one.
    /// </summary>
    private SceneCollector(EngineRuntime runtime, AnimationSystem effects)
    {
        _runtime = runtime;
        _effects = effects;
        runtime.Drawing += _ => Collect();
    }

    public RenderScene Scene { get; } = new();
    public ComponentRegistry<Camera> Cameras { get; } = new();
    public ComponentRegistry<MeshRenderer> Meshes { get; } = new();
    public ComponentRegistry<Light> Lights { get; } = new();
    public ComponentRegistry<SpriteRenderer> Sprites { get; } = new();
    public ComponentRegistry<TextMesh> Texts { get; } = new();
    public ComponentRegistry<BlobShadow> Shadows { get; } = new();
    public ComponentRegistry<GroundDecal> Decals { get; } = new();
    public ComponentRegistry<WorldBar> Bars { get; } = new();

    /// <summary>The current runtime's collector, if any 3-D component ever registered with it.</summary>
    public static SceneCollector? Current =>
        EngineRuntime.Current is { } runtime && s_collectors.TryGetValue(runtime, out var c) ? c : null;

    /// <summary>
    /// Returns null when the component has no AnimationSystem, which is why callers use a
    /// null-conditional call. The non-null Current below relies on that check having passed.
    /// </summary>
    public static SceneCollector? For(Component component)
    {
        var effects = AnimationSystem.For(component);
        if (effects is null)
        {
            return null;
        }
        // PERF: the lookup comes first and the factory lives apart, so enabling a pooled renderer
        // builds no closure (a captured local would make one on every call).
        var runtime = EngineRuntime.Current!;
        return s_collectors.TryGetValue(runtime, out var collector) ? collector : Create(runtime, effects);
    }

    private static SceneCollector Create(EngineRuntime runtime, AnimationSystem effects) =>
        s_collectors.GetValue(runtime, r => new SceneCollector(r, effects));

    /// <summary>Builds the scene now and returns it (the renderer gets it each frame anyway).</summary>
    public RenderScene Collect()
    {
        // The passes only append, so without this the previous frame's records would remain.
        Scene.Clear();
        CollectLights();
        SortCameras();
        foreach (var camera in _sortedCameras)
        {
            AddCamera(camera);
        }
        // A direct call to Collect submits too, and returns the same scene object each time.
        _runtime.Backend.Renderer.SubmitScene(Scene);
        return Scene;
    }

    private void SortCameras()
    {
        _sortedCameras.Clear();
        var count = Cameras.Count;
        for (var i = 0; i < count; i++)
        {
            if (Cameras.At(i) is { } camera)
            {
                _sortedCameras.Add(camera);
            }
        }
        // PERF: stable insertion sort; a handful of cameras, no allocation.
        for (var i = 1; i < _sortedCameras.Count; i++)
        {
            var item = _sortedCameras[i];
            var j = i - 1;
            // The strict comparison keeps cameras of equal depth in registry order: depths 1, 0, 1
            // become 0, 1, 1 with the earlier 1 still first.
            while (j >= 0 && _sortedCameras[j].depth > item.depth)
            {
                _sortedCameras[j + 1] = _sortedCameras[j];
                j--;
            }
            _sortedCameras[j + 1] = item;
        }
    }

    private void CollectLights()
    {
        // The two defaults are replaced independently: a scene with only ambient lights keeps this
        // direction and colour, and one with only a directional light keeps the default ambient.
        var direction = s_defaultLightDirection;
        var color = new Color32(255, 248, 235);
        var ambient = Vector3.Zero;
        var haveDirectional = false;
        var haveAmbient = false;
        for (var i = 0; i < Lights.Count; i++)
        {
            if (Lights.At(i) is not { } light)
            {
                continue;
            }
            if (light.type == LightType.Ambient)
            {
                // A flag, not a test for a zero sum, so an ambient light that is black or has zero
                // intensity gives a dark scene instead of the default.
                haveAmbient = true;
                // Summed as floats and clamped once at the end, so two lights of red 200 reach 400
                // here and 255 in the scene.
                ambient += new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity;
            }
            else if (!haveDirectional)
            {
                haveDirectional = true;
                direction = light.transform.forward;
                color = Scale(light.color, light.intensity);
            }
        }
        Scene.LightDirection = direction;
        Scene.LightColor = color;
        Scene.AmbientColor = haveAmbient ? ToColor(ambient) : new Color32(96, 100, 116);
    }

    private void AddCamera(Camera camera)
    {
        // A reference into the camera buffer, so the writes below land in the scene directly; no
        // other camera may be added while it is in use.
        ref var view = ref Scene.CameraBuffer.Add();
        var t = camera.transform;
        view.Position = t.position;
        view.Forward = t.forward;
        view.Up = t.up;
        view.Right = t.right;
        view.View = camera.worldToCameraMatrix;
        view.Projection = camera.projectionMatrix;
        // Row-vector order: view first, then projection.
        view.ViewProjection = view.View * view.Projection;
        view.PixelRect = camera.pixelRect;
        var size = camera.targetSize;
        view.Target = camera.targetTexture.Length > 0 ? camera.targetTexture : null;
        view.TargetWidth = (int)size.X;
        view.TargetHeight = (int)size.Y;
        view.ClearFlags = camera.clearFlags;
        view.Background = camera.backgroundColor;
        view.Depth = camera.depth;
        var mask = camera.cullingMask;
        // Every range is measured this way: note the count, append, subtract. If the first camera
        // adds 40 meshes, the second starts at 40. An object seen by two cameras is written twice.
        view.MeshStart = Scene.MeshBuffer.Count;
        AddMeshes(mask, new ViewFrustum(view.ViewProjection));
        view.MeshCount = Scene.MeshBuffer.Count - view.MeshStart;
        // Needs the final count and reorders only this camera's slice, leaving earlier cameras'
        // ranges intact.
        GroupByMesh(view.MeshStart, view.MeshCount);
        view.BillboardStart = Scene.BillboardBuffer.Count;
        AddParticles(mask);
        AddSprites(mask);
        AddBars(mask, view.Right);
        view.BillboardCount = Scene.BillboardBuffer.Count - view.BillboardStart;
        view.TrailStart = Scene.TrailStripBuffer.Count;
        AddTrails(mask);
        view.TrailCount = Scene.TrailStripBuffer.Count - view.TrailStart;
        view.DecalStart = Scene.DecalBuffer.Count;
        AddShadows(mask);
        AddDecals(mask);
        view.DecalCount = Scene.DecalBuffer.Count - view.DecalStart;
        view.TextStart = Scene.TextBuffer.Count;
        // Reads the matrices, pixel rectangle and target height from the view, so those must be
        // set by now.
        AddTexts(mask, view);
        view.TextCount = Scene.TextBuffer.Count - view.TextStart;
    }

    /// <summary>
    /// One bit per layer: mask 9 (binary 1001) sees layers 0 and 3.
    /// </summary>
    private static bool Sees(int mask, Component c) => (mask & (1 << c.gameObject.layer)) != 0;

    // PERF: meshes wholly outside the view are left out; on a software rasteriser every vertex costs.
    private void AddMeshes(int mask, in ViewFrustum frustum)
    {
        for (var i = 0; i < Meshes.Count; i++)
        {
            if (Meshes.At(i) is not { } r || !Sees(mask, r))
            {
                continue;
            }
            var world = r.transform.localToWorldMatrix;
            if (!frustum.MayShow(r.mesh, world))
            {
                continue;
            }
            ref var draw = ref Scene.MeshBuffer.Add();
            draw.Mesh = r.mesh;
            draw.World = world;
            draw.Color = r.color;
            draw.Emission = r.flash == Color32.Black ? r.emission : Add(r.emission, r.flash);
            draw.Texture = r.texture.Length == 0 ? null : r.texture;
        }
    }

    // PERF: a counting sort by mesh kind so the renderer draws identical meshes back to back.
    private void GroupByMesh(int start, int count)
    {
        // Fewer than two meshes are already grouped.
        if (count < 2)
        {
            return;
        }
        Array.Clear(_meshKindCounts);
        var items = Scene.MeshBuffer.Items.Slice(start, count);
        _meshScratch.Clear();
        foreach (ref var item in items)
        {
            _meshKindCounts[(int)item.Mesh]++;
            _meshScratch.Add() = item;
        }
        // Turns counts into each kind's first index. For cube A, sphere B, cube C the counts 2, 1
        // become offsets 0, 2, and the copy below writes A, C, B, advancing the offset each time,
        // so order within a kind is kept.
        for (int k = 0, offset = 0; k < _meshKindCounts.Length; k++)
        {
            var n = _meshKindCounts[k];
            _meshKindCounts[k] = offset;
            offset += n;
        }
        foreach (ref var item in _meshScratch.Items)
        {
            items[_meshKindCounts[(int)item.Mesh]++] = item;
        }
    }

    private void AddParticles(int mask)
    {
        var emitters = _effects.Emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            if (emitters.At(i) is not { } e || !Sees(mask, e))
            {
                continue;
            }
            // A particle's life fraction drives both its size and its colour.
            foreach (ref readonly var p in e.particles)
            {
                var life = p.Life01;
                var size = e.SizeAt(life);
                ref var draw = ref Scene.BillboardBuffer.Add();
                draw.Position = e.WorldPosition(p);
                draw.Size = new Vector2(size, size);
                draw.Color = e.ColorAt(life);
                draw.Additive = e.additive;
            }
        }
    }

    private void AddSprites(int mask)
    {
        for (var i = 0; i < Sprites.Count; i++)
        {
            if (Sprites.At(i) is not { } s || !Sees(mask, s) || s.image.Length == 0)
            {
                continue;
            }
            // Only X and Y scale are used; the object's rotation is not passed on.
            var scale = s.transform.lossyScale;
            ref var draw = ref Scene.BillboardBuffer.Add();
            draw.Position = s.transform.position;
            draw.Size = new Vector2(s.size.X * scale.X, s.size.Y * scale.Y);
            draw.Color = s.color;
            draw.Image = s.image;
            draw.Source = s.source;
        }
    }

    private void AddTrails(int mask)
    {
        var trails = _effects.Trails;
        for (var i = 0; i < trails.Count; i++)
        {
            if (trails.At(i) is not { } trail || !Sees(mask, trail) || trail.positionCount == 0)
            {
                continue;
            }
            // A strip is a run of neighbouring vertices, so a trail's vertices must all be added
            // before the next trail begins.
            var start = Scene.TrailVertexBuffer.Count;
            var count = trail.positionCount;
            for (var p = 0; p < count; p++)
            {
                var point = trail.GetPoint(p);
                // Age as a fraction of the trail's time: 0.2 of 0.5 gives 0.4. The floor on time
                // avoids dividing by zero.
                AddTrailVertex(trail, point.position, Math.Clamp(point.age / MathF.Max(trail.time, 1e-5f), 0f, 1f));
            }
            // Joins the trail to the object's current position, so three stored points give four
            // vertices.
            AddTrailVertex(trail, trail.transform.position, 0f);
            ref var strip = ref Scene.TrailStripBuffer.Add();
            strip.Start = start;
            strip.Count = Scene.TrailVertexBuffer.Count - start;
        }
    }

    /// <summary>
    /// Width and colour both follow fromHead01: 0 at the object, 1 where a point's age has reached
    /// the trail's time.
    /// </summary>
    private void AddTrailVertex(TrailRenderer trail, Vector3 position, float fromHead01)
    {
        ref var v = ref Scene.TrailVertexBuffer.Add();
        v.Position = position;
        v.Width = trail.WidthAt(fromHead01);
        v.Color = trail.ColorAt(fromHead01);
    }

    /// <summary>
    /// Saturates instead of wrapping: 200 + 100 gives 255, where a bare byte cast would give 44.
    /// </summary>
    private static Color32 Add(Color32 a, Color32 b) =>
        new((byte)Math.Min(255, a.R + b.R), (byte)Math.Min(255, a.G + b.G), (byte)Math.Min(255, a.B + b.B));

    /// <summary>
    /// Clamps, then drops the fraction: 255 at 0.5 gives 127, and 200 at 2 gives 255.
    /// </summary>
    private static Color32 Scale(Color32 c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f));

    private static Color32 ToColor(Vector3 v) =>
        new((byte)Math.Clamp(v.X, 0f, 255f), (byte)Math.Clamp(v.Y, 0f, 255f), (byte)Math.Clamp(v.Z, 0f, 255f));
}
