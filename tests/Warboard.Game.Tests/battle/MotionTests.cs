/*
 * Checks the small motion components one by one: the scale pulse, the march mover, the rotator and
 * the sinking body. Each test adds a component to a bare game object in the shared headless world,
 * starts it if it needs a start call, and steps time to read the transform. The world is created
 * anew for each test and disposed after it.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Tests.Battle;

public sealed class MotionTests : IDisposable
{
    private readonly BattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_scale_pulse_started_twice_in_quick_succession_ends_at_exactly_one_and_disabled()
    {
        var scale = new GameObject("unit").AddComponent<Scale>();
        _world.Step();
        // A pulse that has not been started switches itself off by the end of the first frame.
        Assert.False(scale.enabled);

        scale.ScaleBecomeLarge();
        _world.Step(4);
        var grown = scale.transform.localScale.X;
        // Restarted while still growing: it must stay in the growing stage and not be cut short by
        // the first run.
        scale.ScaleBecomeLarge();
        _world.Step();

        Assert.True(grown > 1.3f);
        Assert.Equal(Scale.EN_SCALE_STAGE.become_large, scale.m_scaleStage);
        _world.Run(3f);
        // Exact equality, so the pulse has to set the scale to one at its end and not merely come
        // near it.
        Assert.Equal(Vector3.One, scale.transform.localScale);
        Assert.Equal(Scale.EN_SCALE_STAGE.none, scale.m_scaleStage);
        Assert.False(scale.enabled);
    }

    [Fact]
    public void A_scale_pulse_reaches_the_large_scale_before_settling()
    {
        var scale = new GameObject("unit").AddComponent<Scale>();
        scale.ScaleBecomeLarge();
        var largest = 0f;
        for (var i = 0; i < 150; i++)
        {
            _world.Step();
            // The peak is gone once the pulse settles, so the largest value is gathered frame by
            // frame.
            largest = MathF.Max(largest, scale.transform.localScale.X);
        }

        Assert.InRange(largest, 1.55f, 1.6f);
        Assert.Equal(Vector3.One, scale.transform.localScale);
    }

    [Fact]
    public void The_march_mover_walks_to_its_point_and_reports_every_frame_until_disabled()
    {
        var mover = new GameObject("unit").AddComponent<MoveToTarget>();
        mover.m_moveSpeed = 5f;
        var arrivals = 0;
        mover.MoveToTargetCallback = _ => arrivals++;
        mover.startMove(new Vector3(0, 0, 10));

        _world.Run(1f);
        Assert.Equal(5f, mover.transform.position.Z, 2);
        Assert.Equal(0, arrivals);

        _world.Run(1f);
        // Two seconds at speed 5 would cover 10 units, but the mover counts as arrived about one
        // unit short.
        Assert.InRange(mover.transform.position.Z, 9f, 9.2f);
        Assert.True(arrivals > 1);
        var heard = arrivals;
        // Arrival does not silence the callback; disabling the component does, so a listener must
        // expect repeated calls.
        mover.enabled = false;
        _world.Step(5);
        Assert.Equal(heard, arrivals);
        Assert.True(RotateToTarget.AngleDegrees(mover.transform.rotation, Quaternion.Identity) < 0.5f);
    }

    [Fact]
    public void The_rotator_turns_until_within_two_degrees_and_then_reports()
    {
        var rotator = new GameObject("unit").AddComponent<RotateToTarget>();
        var reached = false;
        rotator.RotateToTargetCallback = ok => reached = ok;
        var target = RotationMath.FromEuler(0, 90, 0);
        rotator.StartRotate(target);

        _world.Step();
        // The turn of 90 degrees takes more than one frame, so an early report would show here.
        Assert.False(reached);
        _world.Run(4f);

        Assert.True(reached);
        Assert.True(RotateToTarget.AngleDegrees(rotator.transform.rotation, target) < 2f);
    }

    [Fact]
    public void A_sinking_body_goes_down_five_units_per_second()
    {
        var sink = new GameObject("body").AddComponent<DeathDisappear>();
        _world.Run(1f);
        Assert.Equal(-5f, sink.transform.position.Y, 3);
    }
}
