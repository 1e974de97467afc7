/*
 * Moves a value one time step toward a target, keeping the motion's speed in the velocity variable
 * that the caller must pass back on each step.
 */
namespace Warboard.Engine.UI;

/// <summary>A critically damped spring toward a target: eases in without overshoot, frame-rate independent.</summary>
public static class SmoothDamp
{
    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e to the power -x: for x = 1 it gives 1 / 2.715, about 0.368.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // A step that would pass the target lands on it instead.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / deltaTime;
        }
        return result;
    }
}
