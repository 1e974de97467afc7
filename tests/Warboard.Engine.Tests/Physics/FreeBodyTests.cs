/*
 * Runs one body through a named story and works out from the distance covered how many steps moved
 * it. Each row has a first step, the story's own part and a last step. At a velocity of 1 along X
 * each free step adds one Frame to X, so the steps are counted by position alone.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests.Physics;

/// <summary>A body moves by its velocity exactly in the steps it is live and not kinematic.</summary>
public class FreeBodyTests
{
    private const float Frame = 0.02f;

    [Theory]
    [InlineData("free", 3)]
    [InlineData("kinematic", 0)]
    [InlineData("kinematic, then free", 2)]
    [InlineData("free, then kinematic", 1)]
    [InlineData("free, switched off for a step", 2)]
    [InlineData("kinematic, made free while off, then on", 1)]
    [InlineData("free, parent switched off and on in one frame", 3)]
    [InlineData("free, destroyed at the end of a frame", 2)]
    public void A_body_moves_in_the_steps_it_is_free_and_live(string story, int steps)
    {
        using var w = new TestWorld();
        var parent = new GameObject("parent");
        var go = new GameObject("shot");
        go.transform.SetParent(parent.transform, false);
        var body = go.AddComponent<Rigidbody>();
        body.velocity = new Vector3(1, 0, 0);
        // The story's first word sets the starting state, so the names are not mere labels.
        body.isKinematic = story.StartsWith("kinematic");
        w.Step(1, Frame);
        switch (story)
        {
            case "kinematic, then free": body.isKinematic = false; w.Step(1, Frame); break;
            case "free, then kinematic": body.isKinematic = true; w.Step(1, Frame); break;
            // The first and last steps move the body and the one while off does not, which makes
            // 2.
            case "free, switched off for a step": go.SetActive(false); w.Step(1, Frame); go.SetActive(true); break;
            case "kinematic, made free while off, then on":
                go.SetActive(false);
                body.isKinematic = false;
                w.Step(1, Frame);
                go.SetActive(true);
                w.Step(1, Frame);
                // Switched off again so that the last step does not count, leaving only the one
                // after switching on.
                go.SetActive(false);
                break;
            case "free, parent switched off and on in one frame": parent.SetActive(false); parent.SetActive(true); w.Step(1, Frame); break;
            // The body still moves in the step at whose end it goes, so only the last step is
            // lost.
            case "free, destroyed at the end of a frame": EngineObject.Destroy(body); w.Step(1, Frame); break;
            default: w.Step(1, Frame); break;
        }
        w.Step(1, Frame);

        Assert.Equal(steps * Frame, go.transform.position.X, 5);
    }
}
