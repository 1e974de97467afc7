/*
 * Checks that a blade collider switched on and off by clip events still hits a body when the two
 * events lie closer together than a physics step. Swing builds a swordsman with the blade and an
 * orc standing within its reach, and the animator calls BladeOn and BladeOff by name. In a long
 * frame the animator can stop at the first event and hold the remaining time for later steps,
 * which lets physics see the collider while it is on. Further tests check that held time is
 * neither lost nor handed to a newly requested state.
 */
using System.Globalization;
using System.Numerics;
using Warboard.Engine.Animation;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests.Animation;

public class BlowWindowTests
{
    /// <summary>
    /// ON and OFF are placeholders that Swing replaces, so this is not valid JSON until then. The
    /// replacement is case-sensitive and leaves BladeOn and BladeOff alone. The clip is 1.0 s long,
    /// so normalised times in the tests equal seconds.
    /// </summary>
    private const string SwingJson = """
        {
          "clips": [
            { "name": "swing", "length": 1.0, "events": [
                { "time": ON, "function": "BladeOn" },
                { "time": OFF, "function": "BladeOff" } ] }
          ],
          "states": [ { "name": "Swing", "clip": "swing" } ],
          "defaultState": "Swing"
        }
        """;

    /// <summary>A melee hit collider switched by the swing's events; it counts what it meets.</summary>
    private sealed class Blade : MonoBehaviour
    {
        public readonly List<string> journal = new();
        public SphereCollider? edge;

        private void BladeOn()
        {
            journal.Add("on");
            edge!.enabled = true;
        }

        private void BladeOff()
        {
            journal.Add("off");
            edge!.enabled = false;
        }

        protected override void OnTriggerEnter(Collider other) => journal.Add("hit " + other.name);
    }

    /// <summary>
    /// The blade's sphere has radius 1 and the orc's radius 0.5, with centres 0.5 apart, so they
    /// overlap from the start. Only the disabled collider prevents a hit, which ties the hit to
    /// BladeOn.
    /// </summary>
    private static (Blade Blade, Animator Animator) Swing(float on, float off)
    {
        var json = SwingJson
            .Replace("ON", on.ToString(CultureInfo.InvariantCulture))
            .Replace("OFF", off.ToString(CultureInfo.InvariantCulture));
        var go = new GameObject("swordsman");
        var blade = go.AddComponent<Blade>();
        blade.edge = go.AddComponent<SphereCollider>();
        blade.edge.isTrigger = true;
        blade.edge.radius = 1f;
        blade.edge.enabled = false;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Parse(json, "swing.json");

        var target = new GameObject("orc");
        target.transform.position = new Vector3(0.5f, 0, 0);
        target.AddComponent<Rigidbody>().isKinematic = true;
        target.AddComponent<SphereCollider>().radius = 0.5f;
        return (blade, animator);
    }

    /// <summary>
    /// The window is 0.01 s wide in each case. Starting at 0.045 it ends at 0.055, inside one frame
    /// of 0.1 s; starting at 0.095 it ends at 0.105, in the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.045f)] // both events inside one long frame
    [InlineData(0.1f, 0.005f)]
    [InlineData(0.1f, 0.095f)] // the window straddles two long frames
    [InlineData(0.25f, 0.12f)]
    [InlineData(0.02f, 0.045f)] // both events between two physics steps
    [InlineData(1f / 60f, 0.041f)] // frames shorter than the physics step
    public void A_blow_window_shorter_than_a_physics_step_still_meets_the_body_inside(float frameSeconds, float on)
    {
        using var w = new TestWorld();
        // Raised so that the long frames, up to 0.25 s here, are not cut short.
        Time.maximumDeltaTime = 1f;
        var (blade, _) = Swing(on, on + 0.01f);

        // Even at 1/60 s per frame this covers about 0.67 s, well past both events, and the clip
        // does not loop, so they fire once.
        w.Step(40, frameSeconds);

        Assert.Equal(new[] { "on", "hit orc", "off" }, blade.journal);
        Assert.False(blade.edge!.enabled);
    }

    [Fact]
    public void Holding_an_event_for_the_physics_step_loses_no_animation_time()
    {
        using var w = new TestWorld();
        var (_, animator) = Swing(0.045f, 0.055f);

        w.Step(1, 0.1f); // plays up to the first event and holds the rest
        Assert.Equal(0.045f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        w.Step(2, 0.1f);

        // The 0.055 s held back in the first step are made up: 0.045 + 0.055 + 2 × 0.1 = 0.3.
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void Events_at_one_moment_fire_in_the_same_step()
    {
        using var w = new TestWorld();
        var (blade, animator) = Swing(0.05f, 0.05f);

        w.Step(1, 0.1f);

        // There is no time between the two events for physics to fill, so nothing is held and the
        // full 0.1 s is played. The journal has no hit for the same reason.
        Assert.Equal(0.1f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.Equal(new[] { "on", "off" }, blade.journal);
    }

    [Fact]
    public void Time_held_for_a_state_is_not_played_into_a_state_requested_meanwhile()
    {
        using var w = new TestWorld();
        var (_, animator) = Swing(0.045f, 0.055f);
        w.Step(1, 0.1f); // holds 0.055 s of the swing

        animator.Play("Swing", 0, 0.5f);
        w.Step(1, 0.1f);

        // The new request starts at 0.5 and gets just this step's 0.1 s; with the held 0.055 s
        // added it would stand at 0.655.
        Assert.Equal(0.6f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }
}
