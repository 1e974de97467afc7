/*
 * Measures what a frame costs through the engine compared with a plain loop that draws a copy of
 * the same scene. Run opens one window, builds BenchScene and warms the engine up, then Snapshot
 * copies the posed meshes, camera and lights into a BareScene. Both sides are timed in alternating
 * blocks by Time, and Report prints the averages and their ratio. The copy has to be taken after
 * the warm-up and before the runtime shuts down, because it reads live objects.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Raylib;

namespace Warboard.Tools.Bench;

/// <summary>
/// Times the game's window renderer on two armies of the shipped models mid-motion against a bare
/// raylib loop drawing the same meshes and quads, in one window with the frame cap off, and prints
/// the average frame time of each (warm-up frames are not counted).
/// </summary>
public sealed class RenderBenchCommand
{
    private const float FrameSeconds = 1f / 60f;
    private const int Blocks = 6;

    private readonly string _root;
    private readonly TextWriter _out;
    private readonly TextWriter _error;

    public RenderBenchCommand(string root, TextWriter output, TextWriter error)
    {
        _root = root;
        _out = output;
        _error = error;
    }

    public int Run(int perSide, int frames, int warmup, string? screenshots)
    {
        AssetPaths.Root = _root;
        if (BenchWindow.Open("Warboard render bench", _error) is not { } backend)
        {
            // No window could be opened; BenchWindow has already written the reason, and 3 keeps
            // this apart from success.
            return 3;
        }
        using (backend)
        using (var runtime = new EngineRuntime(backend, 0))
        {
            var scenery = new List<GameObject>();
            var units = BenchScene.Build(perSide, scenery);
            var meshCount = 0;
            for (var i = 0; i < warmup; i++)
            {
                runtime.Tick(FrameSeconds);
            }
            // Saved before any timing starts, so writing the image costs neither side.
            if (screenshots is not null)
            {
                Directory.CreateDirectory(screenshots);
                backend.Renderer.SaveScreenshot(Path.Combine(screenshots, "bench-game.png"));
            }
            var camera = scenery[0].GetComponent<Camera>()!;
            var benchCamera = new BenchCamera(camera.worldToCameraMatrix, camera.projectionMatrix, camera.transform.right, camera.transform.up);
            // Poses are frozen here: from now on the bare figures move as a whole, while the game
            // goes on animating its own.
            var figures = Snapshot(units, ref meshCount);
            var groundWorld = scenery[3].transform.localToWorldMatrix;
            var sun = scenery[1].transform.forward;
            // The cast cuts off the fraction: 255 * 0.35 = 89.25 becomes 89 for each channel.
            var ambientLevel = (byte)(255 * BenchScene.AmbientIntensity);
            double gameMs = 0, bareMs = 0;
            using (var bare = new BareScene(figures, groundWorld, BenchScene.Field, benchCamera, sun, new Color32(ambientLevel, ambientLevel, ambientLevel)))
            {
                var frame = 0;
                for (var i = 0; i < warmup; i++)
                {
                    // The counter runs on through the warm-up and all blocks, so the bare motion
                    // continues instead of starting over in each block.
                    bare.DrawFrame(frame++ * FrameSeconds);
                }
                // Blocks taken in turn, so a change in the machine's load falls on both sides alike.
                var perBlock = Math.Max(1, frames / Blocks);
                // The block length is rounded down but is at least 1: 100 frames give 16 per block
                // and 96 timed, while 3 frames give 1 per block and 6 timed.
                for (var block = 0; block < Blocks; block++)
                {
                    gameMs += Time(perBlock, () => runtime.Tick(FrameSeconds));
                    bareMs += Time(perBlock, () => bare.DrawFrame(frame++ * FrameSeconds));
                }
                // Time returns a per-frame average and the blocks are equally long, so the mean of
                // the block results is the mean per frame.
                gameMs /= Blocks;
                bareMs /= Blocks;
                // The report must show the frames really timed, not the number asked for.
                frames = perBlock * Blocks;
                if (screenshots is not null)
                {
                    bare.DrawFrame(frame * FrameSeconds, Path.Combine(screenshots, "bench-bare.png"));
                }
            }
            runtime.Shutdown();
            // The extra mesh is the ground, which Snapshot doesn't see because it isn't part of a
            // unit.
            Report(perSide, frames, meshCount + 1, gameMs, bareMs);
            return 0;
        }
    }

    private static double Time(int frames, Action frame)
    {
        // One stopwatch spans the whole block, so the clock is read once per block rather than
        // around each short frame; frames must be at least 1 for the division.
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    // Every figure's meshes relative to its root, as posed now.
    private static List<BenchFigure> Snapshot(List<GameObject> units, ref int meshCount)
    {
        var figures = new List<BenchFigure>();
        var renderers = new List<MeshRenderer>();
        foreach (var unit in units)
        {
            var marcher = unit.GetComponent<BenchMarcher>()!;
            var t = unit.transform;
            var rootWorld = t.localToWorldMatrix;
            Matrix4x4.Invert(rootWorld, out var toRoot);
            // A unit without a shadow component falls back to radius 0.42 below, and one without a
            // bar to a zero offset.
            var shadow = unit.GetComponentInChildren<BlobShadow>();
            var figure = new BenchFigure
            {
                Home = marcher.home,
                Forward = t.forward,
                Facing = Matrix4x4.CreateFromQuaternion(t.rotation),
                Phase = marcher.phase,
                ShadowRadius = shadow?.radius ?? 0.42f,
                BarOffset = marcher.bar?.offset ?? Vector3.Zero,
            };
            renderers.Clear();
            unit.GetComponentsInChildren(false, renderers);
            foreach (var r in renderers)
            {
                // Mesh-to-world times world-to-root, in the row-vector order of System.Numerics,
                // leaves the mesh's place relative to the root, so the root's own motion can be
                // applied afterwards.
                figure.Parts.Add((r.mesh, r.transform.localToWorldMatrix * toRoot, r.color));
            }
            meshCount += renderers.Count;
            figures.Add(figure);
        }
        return figures;
    }

    private void Report(int perSide, int frames, int meshes, double gameMs, double bareMs)
    {
        var c = CultureInfo.InvariantCulture;
        _out.WriteLine(string.Format(c, "figures: {0} + {0}, meshes: {1}, frames timed: {2}", perSide, meshes, frames));
        _out.WriteLine(string.Format(c, "game frame: {0:F2} ms", gameMs));
        _out.WriteLine(string.Format(c, "bare frame: {0:F2} ms", bareMs));
        _out.WriteLine(string.Format(c, "ratio:      {0:F2}", gameMs / bareMs));
    }
}
