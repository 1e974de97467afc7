/*
 * Checks the ballistic arithmetic of ArrowFlight on plain vectors, without a world or game
 * objects. The constants are one shared set of ranges and heights, and the private Plan helper
 * shoots from the origin without spread. Tests that vary the spread, the gravity or the range call
 * ArrowFlight.Plan directly.
 */
using System.Numerics;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Tests.Battle;

public sealed class ArrowFlightTests
{
    private const float Gravity = -9.81f;
    private const float MinDistance = 3f;
    private const float HitRadius = 6f;
    private const float MinHeight = 1f;
    private const float MaxHeight = 5f;

    /// <summary>
    /// The rows fit a straight rise between distance 3 and 3 + 6 = 9, held flat outside it.
    /// Distance 6 is halfway, so the apex is 1 + (6 - 3) / 6 * 4 = 3.
    /// </summary>
    [Theory]
    [InlineData(1f, MinHeight)]
    [InlineData(3f, MinHeight)]
    [InlineData(6f, 3f)]
    [InlineData(9f, MaxHeight)]
    [InlineData(20f, MaxHeight)]
    public void The_apex_rises_with_distance_from_the_flattest_arc_to_the_highest(float distance, float expectedApex) =>
        Assert.Equal(expectedApex, ArrowFlight.ApexHeight(distance, MinDistance, HitRadius, MinHeight, MaxHeight), 4);

    [Fact]
    public void An_apex_one_second_up_gives_a_two_second_flight()
    {
        // Equal minimum and maximum heights fix the apex whatever the distance. Climbing 9.81 / 2
        // takes one second at a launch speed of 9.81, and the fall back to the same height takes
        // another.
        var apex = -Gravity / 2f;
        var shot = Plan(new Vector3(0, 0, 10), Vector3.Zero, apex, apex);

        Assert.Equal(2f, shot.FlightSeconds, 4);
        Assert.Equal(-Gravity, shot.Velocity.Y, 4);
    }

    [Fact]
    public void A_target_moving_along_z_is_led_by_its_speed_times_the_flight()
    {
        // At 10 units the apex is already at its maximum, so both shots fly equally long and the
        // lead appears as exactly 3 in the launch speed: (10 + 3t) / t - 10 / t.
        var still = Plan(new Vector3(0, 0, 10), Vector3.Zero);
        var moving = Plan(new Vector3(0, 0, 10), new Vector3(0, 0, 3));

        Assert.Equal(10f + 3f * moving.FlightSeconds, moving.AimPoint.Z, 4);
        Assert.Equal(3f, moving.Velocity.Z - still.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(12f, 8f)]
    [InlineData(-20f, -8f)]
    [InlineData(5f, 5f)]
    public void The_aim_point_stays_within_the_battlefields_width(float targetX, float expectedAimX) =>
        Assert.Equal(expectedAimX, Plan(new Vector3(targetX, 0, 10), Vector3.Zero).AimPoint.X, 4);

    [Fact]
    public void The_spread_strays_at_most_a_fifth_of_a_unit_over_the_flight()
    {
        var centre = Plan(new Vector3(2, 0, 10), Vector3.Zero);
        var stray = ArrowFlight.Plan(Vector3.Zero, new Vector3(2, 0, 10), Vector3.Zero, MinDistance, HitRadius, MinHeight, MaxHeight,
            0, 0, Gravity, 1f, -1f);

        // Multiplying the velocity difference by the flight time turns it back into a distance at
        // the landing point.
        Assert.Equal(0.2f, (stray.Velocity.X - centre.Velocity.X) * centre.FlightSeconds, 4);
        Assert.Equal(-0.2f, (stray.Velocity.Z - centre.Velocity.Z) * centre.FlightSeconds, 4);
    }

    /// <summary>
    /// Float division by zero does not throw but yields infinity or NaN, so the test looks for
    /// finite results instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(Gravity, 0f)]
    public void Without_gravity_or_range_a_shot_is_planned_without_dividing_by_zero(float gravity, float maxDistance)
    {
        var shot = ArrowFlight.Plan(Vector3.Zero, new Vector3(0, 0, 10), Vector3.Zero, MinDistance, maxDistance, MinHeight, MaxHeight,
            0, 0, gravity, 0, 0);

        Assert.True(float.IsFinite(shot.Velocity.X) && float.IsFinite(shot.Velocity.Y) && float.IsFinite(shot.Velocity.Z));
        Assert.True(float.IsFinite(shot.FlightSeconds));
    }

    private static ArrowShot Plan(Vector3 target, Vector3 targetVelocity, float minHeight = MinHeight, float maxHeight = MaxHeight) =>
        ArrowFlight.Plan(Vector3.Zero, target, targetVelocity, MinDistance, HitRadius, minHeight, maxHeight, 0, 0, Gravity, 0, 0);
}
