/*
 * Turns an agent's current corner into one frame of motion. Steer picks a wanted velocity from the
 * remaining path, moves the stored velocity toward it within the acceleration limit, then slides
 * the resulting step over the grid, advances the corner, writes the position and turns the object.
 * Velocity and corner index live on the agent and carry over between frames, while the helpers
 * here keep no state. The separation pass reuses Slide and Place, so pushes obey the same blocked
 * cells and ground height.
 */
using System.Numerics;

namespace Warboard.Engine.Navigation;

// Path following with acceleration and braking.
internal sealed partial class NavigationScene
{
    private const float CornerReach = 0.05f;

    private void Steer(NavMeshAgent agent, float dt)
    {
        var position = agent.transform.position;
        var surface = SurfaceOf(agent, position);
        if (surface is null)
        {
            agent.velocity = Vector3.Zero;
            return;
        }
        // Step has already refreshed every live surface's grid before steering, so the stored grid
        // is used without checking the obstacles again for each agent.
        var grid = surface.Grid ?? GridOf(surface);
        var wanted = WantedVelocity(agent, position);
        agent.velocity = MoveTowards(agent.velocity, wanted, agent.acceleration * dt);
        var step = agent.velocity * dt;
        if (agent.velocity == Vector3.Zero)
        {
            // PERF: a standing agent's slide ends where it starts and turning needs motion, so only
            // its corner and its height are kept up.
            var spot = position + step;
            AdvanceCorner(agent, spot);
            PlaceUnlessThere(agent, spot, position, grid.Height);
            return;
        }
        if (agent.hasPath)
        {
            // Never step past the next corner: land on it and carry on next frame.
            var toCorner = NavGrid.Flat(agent.steeringTarget - position).Length();
            // Only the step is shortened; the velocity stays, so speed carries through the corner.
            if (step.Length() > toCorner && toCorner > 0)
            {
                step = step / step.Length() * toCorner;
            }
        }
        var next = Slide(grid, position, step);
        AdvanceCorner(agent, next);
        Place(agent, next, grid.Height);
        Turn(agent, dt);
    }

    private static Vector3 WantedVelocity(NavMeshAgent agent, Vector3 position)
    {
        if (!agent.hasPath || agent.isStopped)
        {
            return Vector3.Zero;
        }
        var remaining = agent.remainingDistance;
        // With a stopping distance of 0 the agent still halts within 0.025 of the end, rather than
        // chasing an exact position.
        if (remaining <= MathF.Max(agent.stoppingDistance, CornerReach * 0.5f))
        {
            return Vector3.Zero;
        }
        var toCorner = agent.steeringTarget - position;
        toCorner.Y = 0;
        if (toCorner.LengthSquared() < 1e-10f)
        {
            return Vector3.Zero;
        }
        var wantedSpeed = agent.speed;
        if (agent.autoBraking && agent.acceleration > 0)
        {
            var brakeDistance = MathF.Max(0, remaining - agent.stoppingDistance);
            // Braking from v at rate a takes v²/2a, so sqrt(2ad) is the fastest speed that can
            // still stop in d. At acceleration 8 with 0.25 left that is 2, plus 0.1, which keeps
            // the agent creeping as d nears 0.
            wantedSpeed = MathF.Min(wantedSpeed, MathF.Sqrt(2 * agent.acceleration * brakeDistance) + 0.1f);
        }
        return Vector3.Normalize(toCorner) * wantedSpeed;
    }

    private static void AdvanceCorner(NavMeshAgent agent, Vector3 position)
    {
        var corners = agent.Corners;
        // Several close corners can pass in one call. The index stops at the last corner, so
        // steeringTarget and remainingDistance stay valid after arrival.
        while (agent.CornerIndex < corners.Count - 1
            && NavGrid.Flat(corners[agent.CornerIndex] - position).Length() <= CornerReach)
        {
            agent.CornerIndex++;
        }
    }

    // Blocked cells stop motion along the blocked axis only, so agents slide along walls.
    private static Vector3 Slide(NavGrid grid, Vector3 from, Vector3 step)
    {
        var full = from + step;
        // An agent already on a blocked or outside point gets its full step, otherwise it could
        // never walk out.
        if (grid.IsWalkable(full) || !grid.IsWalkable(from))
        {
            return full;
        }
        var alongX = from + new Vector3(step.X, 0, 0);
        if (grid.IsWalkable(alongX))
        {
            return alongX;
        }
        var alongZ = from + new Vector3(0, 0, step.Z);
        return grid.IsWalkable(alongZ) ? alongZ : from;
    }

    private static void Place(NavMeshAgent agent, Vector3 position, float groundHeight)
    {
        if (!agent.updatePosition)
        {
            return;
        }
        agent.transform.position = new Vector3(position.X, groundHeight + agent.baseOffset, position.Z);
    }

    // A root already standing at the spot would be written the bits it holds, which is no change.
    private static void PlaceUnlessThere(NavMeshAgent agent, Vector3 spot, Vector3 position, float groundHeight)
    {
        if (!agent.updatePosition)
        {
            return;
        }
        var placed = new Vector3(spot.X, groundHeight + agent.baseOffset, spot.Z);
        if (agent.transform.parent is null && SameBits(placed, position))
        {
            return;
        }
        agent.transform.position = placed;
    }

    /// <summary>
    /// Unlike ==, this tells -0 from 0, so a skipped write could not have changed even a sign bit.
    /// </summary>
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static void Turn(NavMeshAgent agent, float dt)
    {
        var flat = new Vector3(agent.velocity.X, 0, agent.velocity.Z);
        // The limit is a squared speed: below 0.1 units per second the facing is left alone, which
        // also keeps a zero vector out of YawToward's division.
        if (!agent.updateRotation || flat.LengthSquared() < 0.01f)
        {
            return;
        }
        var t = agent.transform;
        var wanted = YawToward(flat);
        var current = t.rotation;
        if (current == wanted)
        {
            return;
        }
        // q and -q are the same rotation, hence the absolute value; the cap keeps rounding above 1
        // from making Acos return NaN.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, wanted)));
        var angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        var maxDegrees = agent.angularSpeed * dt;
        // At 120 degrees per second and dt 0.02 the limit is 2.4 degrees, so a 90 degree turn
        // blends by about 0.027 this frame.
        t.rotation = angle <= maxDegrees || angle < 1e-3f ? wanted : Quaternion.Slerp(current, wanted, maxDegrees / angle);
    }

    // PERF: facing the ground motion is a turn about the vertical only, so the half angle gives the
    // rotation directly instead of a look-rotation matrix.
    private static Quaternion YawToward(Vector3 flat)
    {
        // Yaw 0 faces +Z. Motion along +X gives cos 0 and both halves 0.707, a 90 degree turn;
        // negative X flips the sine's sign.
        var cos = flat.Z / MathF.Sqrt(flat.X * flat.X + flat.Z * flat.Z);
        var halfCos = MathF.Sqrt(MathF.Max(0f, (1f + cos) * 0.5f));
        var halfSin = MathF.Sqrt(MathF.Max(0f, (1f - cos) * 0.5f));
        return new Quaternion(0f, flat.X < 0f ? -halfSin : halfSin, 0f, halfCos);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var length = delta.Length();
        // Returning the target itself lets a braking velocity become exactly zero, which Steer's
        // standing test relies on.
        return length <= maxDelta || length < 1e-6f ? target : current + delta / length * maxDelta;
    }
}
