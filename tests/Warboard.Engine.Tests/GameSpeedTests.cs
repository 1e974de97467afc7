/*
 * Checks that raising the game speed plays more short frames instead of longer ones, so that brief
 * animation events still produce their trigger hits. An animator loops a clip whose events switch
 * a trigger collider on and off by method name, while a target stands permanently within its
 * reach. The test advances real time, then compares game time, frame count, windows opened and
 * hits. A second test covers the limits of the speed setting.
 */
using System.Numerics;
using Warboard.Engine.Animation;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests;

public class GameSpeedTests
{
    /// <summary>
    /// The window lasts 0.005 s, from 0.2 to 0.205, so with frames of 1/60 s both events usually
    /// fall within one frame. The function names must match the private methods of Blade.
    /// </summary>
    private const string SwingsJson = """
        {
          "clips": [
            { "name": "swing", "length": 0.5, "loop": true, "events": [
                { "time": 0.2, "function": "BladeOn" },
                { "time": 0.205, "function": "BladeOff" } ] }
          ],
          "states": [ { "name": "Swing", "clip": "swing" } ],
          "defaultState": "Swing"
        }
        """;

    /// <summary>Swings a blade whose window is far shorter than a frame; counts windows and hits.</summary>
    private sealed class Blade : MonoBehaviour
    {
        public SphereCollider edge = null!;
        public int windows;
        public int hits;

        private void BladeOn()
        {
            windows++;
            edge.enabled = true;
        }

        private void BladeOff() => edge.enabled = false;

        protected override void OnTriggerEnter(Collider other) => hits++;
    }

    /// <summary>
    /// The centres are 0.5 apart and the radii add up to 1.5, so the two spheres overlap whenever
    /// the edge is enabled. Each window should therefore give exactly one enter call. The edge
    /// starts disabled, so no hit is counted before the first window.
    /// </summary>
    private static Blade Swordsman()
    {
        var go = new GameObject("swordsman");
        var blade = go.AddComponent<Blade>();
        blade.edge = go.AddComponent<SphereCollider>();
        blade.edge.isTrigger = true;
        blade.edge.radius = 1f;
        blade.edge.enabled = false;
        go.AddComponent<Animator>().runtimeAnimatorController = AnimatorController.Parse(SwingsJson, "swings.json");
        var target = new GameObject("orc");
        target.transform.position = new Vector3(0.5f, 0, 0);
        target.AddComponent<Rigidbody>().isKinematic = true;
        target.AddComponent<SphereCollider>().radius = 0.5f;
        return blade;
    }

    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(2f, 1f / 60f)]
    [InlineData(2f, 0.05f)]
    [InlineData(3f, 0.1f)]
    public void A_faster_game_plays_more_short_frames_and_every_blow_lands(float speed, float realFrame)
    {
        using var w = new TestWorld();
        var blade = Swordsman();
        var longest = 0f;
        var probe = new GameObject("probe").AddComponent<Recorder>();
        probe.onUpdate = _ => longest = MathF.Max(longest, Time.deltaTime);
        // Runs the start-up frame at normal speed, outside the measured span.
        w.Runtime.Advance(realFrame);
        w.Runtime.GameSpeed = speed;
        var start = Time.timeAsDouble;

        var frames = 0;
        // Ten real seconds whatever the frame length: 600 calls at 1/60 s, 100 at 0.1 s.
        var realFrames = (int)MathF.Round(10f / realFrame);
        for (var i = 0; i < realFrames; i++)
        {
            frames += w.Runtime.Advance(realFrame);
        }

        var played = Time.timeAsDouble - start;
        // At speed 3, ten real seconds must give 30 s of game time.
        Assert.Equal(10.0 * speed, played, 3);
        Assert.True(longest <= Time.fixedDeltaTime + 1e-6f, $"a frame of {longest} s");
        Assert.True(frames >= played / Time.fixedDeltaTime - 1, $"{frames} frames for {played} s");
        // The speed-up must not show in timeScale, which stays free for game code.
        Assert.Equal(1f, Time.timeScale);
        // The clip lasts 0.5 s, so 30 s should open about 60 windows; one more or less is allowed
        // for where the span begins and ends.
        Assert.InRange(blade.windows, (int)(played / 0.5) - 1, (int)(played / 0.5) + 1);
        Assert.Equal(blade.windows, blade.hits);
    }

    /// <summary>
    /// Values outside the range go to the nearer bound, 0.25 or 8; NaN has no nearer bound and
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(100f, 8f)]
    [InlineData(float.NaN, 1f)]
    public void The_game_speed_stays_within_its_bounds(float asked, float expected)
    {
        using var w = new TestWorld();
        w.Runtime.GameSpeed = asked;
        Assert.Equal(expected, w.Runtime.GameSpeed);
    }
}
