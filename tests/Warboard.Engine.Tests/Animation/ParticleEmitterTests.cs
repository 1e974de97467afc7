/*
 * Checks particle counts and trail points after a known number of fixed steps. The Emitter helper
 * makes an emitter that is already playing, and tests then adjust it, step the world and compare
 * the count with what rate, burst, lifetime and pool size allow. Other tests cover stopping,
 * clearing, restarting, a frozen time scale, repeatable random placement and effects that are not
 * simulated.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;

namespace Warboard.Engine.Tests.Animation;

public class ParticleEmitterTests
{
    /// <summary>
    /// Play is called before returning, so loop, duration and shape set by a test afterwards reach
    /// an emitter that is already playing but has not been stepped.
    /// </summary>
    private static ParticleEmitter Emitter(float rate, int burst, float lifetime, int max)
    {
        var e = new GameObject("fx").AddComponent<ParticleEmitter>();
        e.rateOverTime = rate;
        e.burstCount = burst;
        e.startLifetime = lifetime;
        e.maxParticles = max;
        e.Play();
        return e;
    }

    /// <summary>
    /// In the last case 100 per second over 2 s plus a burst of 50 would make 250 particles, so the
    /// pool size of 30 is the limit.
    /// </summary>
    [Theory]
    // rate × time, plus the burst, minus those past their lifetime (one new per frame, aged 0 to 0.4 s here).
    [InlineData(10f, 0, 5f, 100, 10, 10)]
    [InlineData(10f, 5, 5f, 100, 10, 15)]
    [InlineData(10f, 0, 0.45f, 100, 20, 5)]
    [InlineData(100f, 50, 5f, 30, 20, 30)]
    public void CountFollowsRateBurstLifetimeAndPool(float rate, int burst, float lifetime, int max, int frames, int expected)
    {
        using var w = new TestWorld();
        var e = Emitter(rate, burst, lifetime, max);

        w.Step(frames, 0.1f);

        Assert.Equal(expected, e.particleCount);
    }

    [Theory]
    // Emitting flag after the frames: a one-shot stops after its duration, a looping one goes on.
    [InlineData(false, 4, true)]
    [InlineData(false, 12, false)]
    [InlineData(true, 12, true)]
    public void Effects_not_simulated_make_no_particles_and_keep_the_emitter_clock(bool loop, int frames, bool emitting)
    {
        using var w = new TestWorld();
        // Switched off before the emitter exists, so that not even its opening burst of five is
        // made.
        w.Runtime.EffectsSimulated = false;
        var e = Emitter(10f, 5, 5f, 100);
        e.loop = loop;
        e.duration = 1f;
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();

        w.Step(frames, 0.1f);
        trail.transform.position = new Vector3(1, 0, 0);
        // With this extra step the cases cover 0.5 s and 1.3 s against a duration of 1 s, one on
        // either side of the end. The trail has just been moved, yet it must record no point.
        w.Step(1, 0.1f);

        Assert.Equal(0, e.particleCount);
        Assert.Equal(emitting, e.isEmitting);
        Assert.Equal(0, trail.positionCount);
    }

    [Theory]
    // A one-shot burst of eight sparks restarted within their lifetime: every restart adds its eight, up to the pool size.
    [InlineData(5, 100, 40)]
    [InlineData(5, 30, 30)]
    [InlineData(1, 100, 8)]
    public void Restarted_bursts_emit_up_to_the_pool_size_however_small_the_pool_starts(int restarts, int max, int expected)
    {
        using var w = new TestWorld();
        var e = Emitter(0f, 8, 0.3f, max);
        e.loop = false;
        e.duration = 0.3f;
        for (var i = 0; i < restarts; i++)
        {
            // Stop leaves live particles alone and Play brings a new burst. Five rounds of 0.02 s
            // take 0.1 s, less than the 0.3 s lifetime, so the first sparks still count: 5 × 8 =
            // 40.
            e.Stop();
            e.Play();
            w.Step(1, 0.02f);
        }

        Assert.Equal(expected, e.particleCount);
    }

    [Fact]
    public void SameCosmeticSeedGivesTheSameParticles()
    {
        // Each run gets its own world and seeds before the emitter starts playing, so both draw
        // the same random sequence. Positions are copied out before the world is disposed.
        Vector3[] Run()
        {
            using var w = new TestWorld();
            CosmeticRandom.InitState(42);
            var e = Emitter(30f, 3, 2f, 64);
            e.shape = ParticleEmitterShape.Sphere;
            e.gravity = new Vector3(0, -9.8f, 0);
            w.Step(12, 0.05f);
            return e.particles.ToArray().Select(p => p.position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void StopKeepsLiveParticlesAndClearDropsThem()
    {
        using var w = new TestWorld();
        var e = Emitter(10f, 0, 5f, 100);
        w.Step(5, 0.1f);
        e.Stop();
        w.Step(5, 0.1f);
        // Half a second at 10 per second made five; the five steps after Stop add none, and a 5 s
        // lifetime removes none. The emitter counts as playing while particles remain.
        Assert.Equal(5, e.particleCount);
        Assert.True(e.isPlaying);
        e.Clear();
        Assert.Equal(0, e.particleCount);
        Assert.False(e.isPlaying);
    }

    [Fact]
    public void NonLoopingEmitterStopsAfterItsDurationAndTimeScaleZeroFreezesIt()
    {
        using var w = new TestWorld();
        // The 0.25 is the particle lifetime. The duration is left at the emitter's default, which
        // has to end within the ten steps below for emission to have stopped.
        var e = Emitter(10f, 0, 0.25f, 100);
        e.loop = false;
        w.Step(10, 0.1f);
        Assert.False(e.isEmitting);
        w.Step(3, 0.1f);
        // Three more steps are 0.3 s, longer than the lifetime, so the last particles are gone.
        Assert.Equal(0, e.particleCount);

        e.Play();
        w.Step(2, 0.1f);
        var before = e.particleCount;
        Time.timeScale = 0f;
        w.Step(5, 0.1f);
        // With time frozen, five steps neither emit particles nor age out the ones that are there.
        Assert.Equal(before, e.particleCount);
    }

    [Fact]
    public void TrailKeepsPointsForItsTimeOnly()
    {
        using var w = new TestWorld();
        var go = new GameObject("arrow");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        for (var i = 0; i < 10; i++)
        {
            go.transform.position = new Vector3(i, 0, 0);
            w.Step(1, 0.1f);
        }

        // After the last step the points are 0, 0.1, 0.2 and 0.3 s old, then 0.4 and more; four
        // fit within 0.35 s. Index 0 is the oldest, so they run from x = 6 to x = 9.
        Assert.Equal(4, trail.positionCount);
        Assert.Equal(new Vector3(6, 0, 0), trail.GetPoint(0).position);
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPoint(3).position);
    }
}
