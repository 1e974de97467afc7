/*
 * Checks that CameraBlend.Slerp gives finite points along the way and meets both ends.
 */
using System.Numerics;
using Warboard.Game.Cameras;

namespace Warboard.Game.Tests.Cameras;

public sealed class CameraBlendTests
{
    /// <summary>
    /// Besides two ordinary moves, the rows cover opposite vectors, a start at zero with no
    /// direction, and equal vectors, where a plain spherical formula divides by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 14f, -17f, 0f, 15f, -19f)]
    [InlineData(0f, 20f, -16f, 0f, 27f, -14f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 3f, 4f, 0f)]
    [InlineData(2f, 2f, 2f, 2f, 2f, 2f)]
    public void Spherical_blends_stay_finite_and_end_on_the_target(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);

        // 0.125 is exact in binary, so the ninth step lands on 1 precisely.
        for (var t = 0f; t <= 1f; t += 0.125f)
        {
            var p = CameraBlend.Slerp(from, to, t);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"t={t}: {p}");
        }
        Assert.InRange(Vector3.Distance(CameraBlend.Slerp(from, to, 1f), to), 0f, 1e-3f);
        Assert.InRange(Vector3.Distance(CameraBlend.Slerp(from, to, 0f), from), 0f, 1e-3f);
    }
}
