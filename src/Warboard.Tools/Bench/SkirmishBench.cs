/*
 * Times the full battle scene, with its fight under way, against a plain loop that draws a copy of
 * what the battle shows. Run advances the fight to its middle and then alternates: the game ticks
 * one block, Snapshot and CopyQuads refresh the bare scene from the result, and the bare side
 * draws a block of the same length. The figures list and the bare scene's quad lists are refilled
 * in place between blocks, so the refresh must follow the game's block and come before the bare
 * one. Since units fall as the fight goes on, the copy is renewed each block and the mesh and quad
 * counts are reported as averages.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Sim;
using Warboard.Raylib;

namespace Warboard.Tools.Bench;

/// <summary>
/// The game's whole frame in the battle scene with two blocks mid-fight (what `Warboard --skirmish`
/// shows), against a bare raylib loop drawing every mesh the game's frame held at the end of the
/// game's block before it, lit the same way, with the same quads (shadows, decals, particles, bars); blocks taken in turn.
/// </summary>
internal sealed class SkirmishBench
{
    private const float FrameSeconds = 1f / 60f;
    private const int Blocks = 6;
    private const int DeadPerSideAtMidFight = 5;

    /// <summary>
    /// Totals that CopyQuads adds to once per block and Run divides by Blocks, so another call to
    /// CopyQuads would skew the reported averages.
    /// </summary>
    private static int s_texts, s_trails, s_quads;

    private readonly string _root;
    private readonly TextWriter _out;
    private readonly TextWriter _error;

    public SkirmishBench(string root, TextWriter output, TextWriter error)
    {
        _root = root;
        _out = output;
        _error = error;
    }

    public int Run(int perSide, int frames, int warmup, string? screenshots)
    {
        AssetPaths.Root = _root;
        if (BenchWindow.Open("Warboard skirmish bench", _error) is not { } backend)
        {
            // No window could be opened; the reason is already on the error writer.
            return 3;
        }
        using (backend)
        using (var runtime = new EngineRuntime(backend, 0))
        {
            double gameMs = 0, bareMs = 0;
            int meshes, standingBefore, standingAfter;
            using (var battle = SkirmishScene.Open(runtime, perSide))
            {
                // The number of dead asked for can't exceed the size of a side: with perSide 3 it
                // is 3, not 5.
                SkirmishScene.AdvanceToMidFight(battle, Math.Min(DeadPerSideAtMidFight, perSide), 60);
                for (var i = 0; i < warmup; i++)
                {
                    runtime.Tick(FrameSeconds);
                }
                // Counted after the warm-up, because the fight goes on during those ticks and
                // units may fall before timing starts.
                standingBefore = battle.PlayerSurvivors + battle.EnemySurvivors;
                if (screenshots is not null)
                {
                    Directory.CreateDirectory(screenshots);
                    backend.Renderer.SaveScreenshot(Path.Combine(screenshots, "skirmish-game.png"));
                }
                var camera = Camera.main!;
                // The view is taken once, so the bare side keeps this camera for all blocks.
                var benchCamera = new BenchCamera(camera.worldToCameraMatrix, camera.projectionMatrix, camera.transform.right, camera.transform.up);
                var light = FindSun();
                // Rounded down, but at least one frame per block: 600 frames give 100 per block,
                // which moves the fight on by about 1.67 seconds each time.
                var perBlock = Math.Max(1, frames / Blocks);
                var frame = 0;
                meshes = 0;
                var figures = new List<BenchFigure>();
                // The list is still empty here, and refilling it in place is how the loop hands
                // over figures, so it must stay the same instance. The ground argument is null
                // because the field arrives among the scenery meshes from Snapshot. Being declared
                // inside the battle's block, the bare scene is disposed before the battle.
                using var bare = new BareScene(figures, null, default, benchCamera, light.Sun, light.Ambient);
                for (var block = 0; block < Blocks; block++)
                {
                    gameMs += Time(perBlock, () => runtime.Tick(FrameSeconds));
                    // The bare side draws what the game's frame holds at the end of its block, so it never draws more.
                    figures.Clear();
                    figures.AddRange(Snapshot(battle.Manager, out var blockMeshes));
                    meshes += blockMeshes;
                    // Reads the scene the renderer drew last, so it must run before the bare side
                    // draws into the same window.
                    CopyQuads(bare, backend);
                    // These untimed frames let the bare side settle on the new content: the full
                    // warm-up the first time, then 5 frames per block.
                    for (var i = 0; i < (block == 0 ? warmup : 5); i++)
                    {
                        bare.DrawFrame(frame++ * FrameSeconds);
                    }
                    bareMs += Time(perBlock, () => bare.DrawFrame(frame++ * FrameSeconds));
                    // Taken once, after the last timed block, so the image shows the final copy
                    // and its cost stays out of the result.
                    if (screenshots is not null && block == Blocks - 1)
                    {
                        bare.DrawFrame(frame * FrameSeconds, Path.Combine(screenshots, "skirmish-bare.png"));
                    }
                }
                // Integer division: block totals that add up to 1000 are reported as 166.
                meshes /= Blocks;
                gameMs /= Blocks;
                bareMs /= Blocks;
                frames = perBlock * Blocks;
                // Must be read before the battle is disposed at the end of this block; the report
                // below needs it.
                standingAfter = battle.PlayerSurvivors + battle.EnemySurvivors;
            }
            runtime.Shutdown();
            var c = CultureInfo.InvariantCulture;
            _out.WriteLine(string.Format(c, "skirmish: {0} + {0} units, standing {1} at the start of the timing, {2} at its end", perSide,
                standingBefore, standingAfter));
            _out.WriteLine(string.Format(c, "meshes: {0} on average, frames timed: {1}", meshes, frames));
            _out.WriteLine(string.Format(c, "a game frame on average: {0} quads; {1} trails and {2} 3-D texts the bare side leaves out",
                s_quads / Blocks, s_trails / Blocks, s_texts / Blocks));
            _out.WriteLine(string.Format(c, "game frame: {0:F2} ms", gameMs));
            _out.WriteLine(string.Format(c, "bare frame: {0:F2} ms", bareMs));
            _out.WriteLine(string.Format(c, "ratio:      {0:F2}", gameMs / bareMs));
            return 0;
        }
    }

    private static double Time(int frames, Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    // Every living unit as a figure walking like the render bench's, every other mesh (field, walls, arrows) standing still.
    private static List<BenchFigure> Snapshot(GameManager manager, out int meshes)
    {
        var figures = new List<BenchFigure>();
        // Remembers the renderers already copied with a unit, so the scenery pass below doesn't
        // add them a second time.
        var taken = new HashSet<MeshRenderer>();
        meshes = 0;
        foreach (var unit in manager.m_allCharacters)
        {
            meshes += AddUnit(figures, unit, taken);
        }
        foreach (var unit in manager.m_allEnemies)
        {
            meshes += AddUnit(figures, unit, taken);
        }
        // A zero Forward cancels the walking offset (home + 0 * stride), and with the identity
        // facing and zero home the parts can keep their world matrices as local ones.
        var scenery = new BenchFigure
        {
            Home = Vector3.Zero, Forward = Vector3.Zero, Facing = Matrix4x4.Identity, Phase = 0f, ShadowRadius = 0f,
            BarOffset = Vector3.Zero, HasShadow = false, HasBar = false,
        };
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            // Skips what isn't shown. A dead unit's renderers were never put in taken, so as long
            // as they are active they are drawn here, standing still.
            if (r.isActiveAndEnabled && !taken.Contains(r))
            {
                scenery.Parts.Add((r.mesh, r.transform.localToWorldMatrix, r.color));
                meshes++;
            }
        }
        figures.Add(scenery);
        return figures;
    }

    private static int AddUnit(List<BenchFigure> figures, GameEntity_abstract unit, HashSet<MeshRenderer> taken)
    {
        // Returning before taken is touched leaves the renderers of a dead unit to the scenery
        // pass.
        if (!unit || unit.IsDead())
        {
            return 0;
        }
        var t = unit.transform;
        Matrix4x4.Invert(t.localToWorldMatrix, out var toRoot);
        // Home is where the unit stands now, so the copy sways up to 1.5 around that spot. The
        // phase follows the list position: the first figure gets 0, the third 0.74, and enemies
        // carry on from the players' count.
        var figure = new BenchFigure
        {
            Home = t.position,
            Forward = t.forward,
            Facing = Matrix4x4.CreateFromQuaternion(t.rotation),
            Phase = figures.Count * 0.37f,
            ShadowRadius = 0f,
            BarOffset = Vector3.Zero,
            // Shadows and bars come with the frame's quads (see CopyQuads).
            HasShadow = false,
            HasBar = false,
        };
        var renderers = new List<MeshRenderer>();
        unit.gameObject.GetComponentsInChildren(false, renderers);
        foreach (var r in renderers)
        {
            // Uses the same test as the scenery pass, so a hidden renderer is left out of both the
            // figure and the mesh count.
            if (!r.isActiveAndEnabled)
            {
                continue;
            }
            taken.Add(r);
            figure.Parts.Add((r.mesh, r.transform.localToWorldMatrix * toRoot, r.color));
        }
        figures.Add(figure);
        return figure.Parts.Count;
    }

    // The last game frame's shadows, decals, particles and bars, as the bare side's quads.
    private static void CopyQuads(BareScene bare, RaylibBackend backend)
    {
        // With another renderer type or no scene drawn yet, the method leaves the bare quads and
        // the totals as they are.
        var scene = (backend.Renderer as RaylibRenderer)?.LastScene;
        if (scene is null)
        {
            return;
        }
        // Without clearing, the quads of earlier blocks would pile up and the bare side would draw
        // more than the game.
        bare.Decals.Clear();
        bare.Billboards.Clear();
        // Texts and trails are only counted, for the report's note on what the bare side leaves
        // out.
        s_texts += scene.Texts.Length;
        s_trails += scene.TrailStrips.Length;
        s_quads += scene.Decals.Length + scene.Billboards.Length;
        foreach (var d in scene.Decals)
        {
            bare.Decals.Add(d);
        }
        foreach (var b in scene.Billboards)
        {
            bare.Billboards.Add(b);
        }
    }

    private static (Vector3 Sun, Color32 Ambient) FindSun()
    {
        // Fallbacks for a scene that lacks one kind of light: straight down for the sun, mid grey
        // for the ambient.
        var sun = new Vector3(0f, -1f, 0f);
        var ambient = new Color32(100, 100, 100);
        foreach (var light in EngineObject.FindObjectsOfType<Light>())
        {
            if (light.type == LightType.Ambient)
            {
                var c = light.color;
                // Scales each channel by the intensity and cuts off the fraction: 200 at 0.5 gives
                // 100.
                ambient = new Color32((byte)(c.R * light.intensity), (byte)(c.G * light.intensity), (byte)(c.B * light.intensity));
            }
            else
            {
                // Any light that isn't ambient counts as the sun; if there are several, the last
                // one found wins.
                sun = light.transform.forward;
            }
        }
        return (sun, ambient);
    }
}
