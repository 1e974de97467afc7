/*
 * Checks that pooled effect copies shown for a set time are switched off on the right frame, even
 * when a later copy is due before an earlier one. The test steps 60 frames of 0.02 seconds, spawns
 * each copy when its time comes and notes when it is first seen inactive.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Tests.Battle;

public sealed class EffectPoolTimedReturnTests : IDisposable
{
    private readonly BattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    // Each copy: game seconds when it is shown, then how long it stays. A later one may be due first.
    [Theory]
    [InlineData(new[] { 0f }, new[] { 0.3f })]
    [InlineData(new[] { 0f, 0.2f }, new[] { 0.6f, 0.1f })]
    [InlineData(new[] { 0f, 0f, 0f }, new[] { 0.5f, 0.1f, 0.3f })]
    [InlineData(new[] { 0f, 0.3f, 0.34f }, new[] { 0.3f, 0.04f, 0.5f })]
    public void Each_copy_leaves_on_the_frame_its_time_is_up_whatever_else_is_pending(float[] shownAt, float[] seconds)
    {
        var flash = TemplateLibrary.Load("Assets/ART/Templates/effect/ArrowHit");
        var pool = EffectPool.Instance;
        var copies = new GameObject?[shownAt.Length];
        var leftAt = new float[shownAt.Length];
        var start = _world.Now;
        for (var frame = 0; frame < 60; frame++)
        {
            var now = _world.Now - start;
            for (var i = 0; i < copies.Length; i++)
            {
                // The small tolerance keeps float error in the summed frame times from delaying a
                // spawn by a frame.
                if (copies[i] is null && now >= shownAt[i] - 1e-4f)
                {
                    copies[i] = pool.Spawn(flash, new Vector3(i, 0, 0), Quaternion.Identity, seconds[i]);
                }
            }
            _world.Step();
            for (var i = 0; i < copies.Length; i++)
            {
                // Zero stands for not yet gone, so only the first inactive frame is recorded.
                if (copies[i] is { } copy && leftAt[i] == 0f && !copy.activeSelf)
                {
                    leftAt[i] = _world.Now - start;
                }
            }
        }

        for (var i = 0; i < copies.Length; i++)
        {
            // A copy may leave up to one frame late, but not early. One shown at 0.2 for 0.1
            // seconds must go between 0.3 and 0.32, give or take a millisecond. A copy that never
            // left keeps 0 and fails.
            Assert.InRange(leftAt[i], shownAt[i] + seconds[i] - 1e-3f, shownAt[i] + seconds[i] + BattleWorld.FrameSeconds + 1e-3f);
        }
    }
}
