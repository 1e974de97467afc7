/*
 * Guards GetComponent against stale answers. Each case looks a type up, changes the object's
 * components and looks again; the result is compared by identity and turned into a name that the
 * case data can state. A separate test asks from inside OnDestroy, when the object is already
 * going away.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

/// <summary>A component lookup answers for the object's components as they are now, however often it is asked.</summary>
public class ComponentLookupTests
{
    private interface IMarked
    {
    }

    private class First : MonoBehaviour, IMarked
    {
    }

    /// <summary>
    /// Deriving from First lets this component answer a lookup for First once the earlier one is
    /// gone.
    /// </summary>
    private sealed class Second : First
    {
    }

    /// <summary>Looks the same type up while it is being destroyed.</summary>
    private sealed class LooksWhileDestroyed : MonoBehaviour
    {
        public First? seen;

        protected override void OnDestroy() => seen = gameObject.GetComponent<First>();
    }

    [Theory]
    [InlineData("nothing", "first")]
    [InlineData("add a second", "first")]
    [InlineData("destroy the first", "second")]
    [InlineData("destroy both", "none")]
    [InlineData("ask another type between", "first")]
    [InlineData("destroy the first, then add a new first", "second")]
    public void A_lookup_asked_again_after_a_change_answers_for_the_change(string change, string expected)
    {
        using var w = new TestWorld();
        var go = new GameObject("unit");
        var nothingYet = go.GetComponent<First>();
        Assert.Null(nothingYet);
        var first = go.AddComponent<First>();
        // This lookup comes before the change, so an answer remembered from here would be wrong in
        // the cases that destroy first.
        Assert.Same(first, go.GetComponent<First>());
        Second? second = null;
        switch (change)
        {
            case "add a second": second = go.AddComponent<Second>(); break;
            case "destroy the first": second = go.AddComponent<Second>(); EngineObject.DestroyImmediate(first); break;
            case "destroy both":
                second = go.AddComponent<Second>();
                EngineObject.DestroyImmediate(first);
                // Asking between the two destructions makes second the latest answer, which must
                // then give way to none.
                Assert.Same(second, go.GetComponent<First>());
                EngineObject.DestroyImmediate(second);
                break;
            case "ask another type between":
                Assert.Same(first, go.GetComponent<IMarked>());
                Assert.Null(go.GetComponent<Second>());
                break;
            case "destroy the first, then add a new first":
                second = go.AddComponent<Second>();
                Assert.Same(first, go.GetComponent<First>());
                EngineObject.DestroyImmediate(first);
                // The new First joins after second, so second stays ahead of it and is the
                // expected answer.
                go.AddComponent<First>();
                break;
        }

        var found = go.GetComponent<First>();
        var name = found is null ? "none" : ReferenceEquals(found, first) ? "first" : ReferenceEquals(found, second) ? "second" : "other";
        Assert.Equal(expected, name);
        // The interface lookup must agree with the class lookup, also when both find nothing.
        Assert.Same(found, go.GetComponent<IMarked>() as First);
    }

    [Fact]
    public void A_component_being_destroyed_is_not_found_by_its_own_object()
    {
        using var w = new TestWorld();
        var go = new GameObject("unit");
        var first = go.AddComponent<First>();
        var watcher = go.AddComponent<LooksWhileDestroyed>();
        Assert.Same(first, go.GetComponent<First>());

        EngineObject.Destroy(go);
        // Destroy takes effect at the end of the frame, so OnDestroy and its lookup run within
        // this step.
        w.Step(1, 0.02f);

        Assert.Null(watcher.seen);
    }
}
