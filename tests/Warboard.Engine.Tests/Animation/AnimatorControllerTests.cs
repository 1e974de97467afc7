/*
 * Checks that animator controller files are read correctly and that mistakes in them are reported
 * by file and field. Faults within the JSON itself surface in Parse, while those that depend on
 * the object being animated surface only in Rebind. Load is tested with real files under a
 * temporary content root. AnimatorControllerException carries the file, the field path and the
 * problem separately, and the tests compare these parts.
 */
using Warboard.Engine.Animation;
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests.Animation;

public class AnimatorControllerTests
{
    /// <summary>
    /// Holds the inside of a JSON object without its outer braces, so that a test can add further
    /// keys after it or wrap it as it is.
    /// </summary>
    private const string Base = """
        "parameters": [ { "name": "Run", "type": "bool" }, { "name": "Speed", "type": "float" } ],
        "clips": [ { "name": "idle", "length": 1, "loop": true, "events": [ { "time": 0.5, "function": "Step" } ] } ],
        "states": [ { "name": "Idle", "clip": "idle" } ]
        """;

    /// <summary>
    /// Each row gives the JSON, the path of the field to be blamed and a piece of the problem text.
    /// Indexes in paths count from zero. The last three rows are complete without BASE, because
    /// their fault lies in clips or states, which BASE would define itself.
    /// </summary>
    [Theory]
    [InlineData("""{ BASE, "transitions": [ { "from": "Idle", "to": "Walk", "conditions": [ { "parameter": "Run" } ] } ] }""", "transitions[0].to", "unknown state 'Walk'")]
    [InlineData("""{ BASE, "transitions": [ { "from": "Jump", "to": "Idle", "hasExitTime": true } ] }""", "transitions[0].from", "unknown state 'Jump'")]
    [InlineData("""{ BASE, "transitions": [ { "from": "Idle", "to": "Idle", "conditions": [ { "parameter": "Fly" } ] } ] }""", "transitions[0].conditions[0].parameter", "unknown parameter 'Fly'")]
    [InlineData("""{ BASE, "transitions": [ { "from": "Idle", "to": "Idle" } ] }""", "transitions[0].conditions", "needs a condition or an exit time")]
    [InlineData("""{ BASE, "transitions": [ { "from": "Idle", "to": "Idle", "conditions": [ { "parameter": "Speed", "mode": "if" } ] } ] }""", "transitions[0].conditions[0].mode", "does not suit")]
    [InlineData("""{ BASE, "defaultState": "Nope" }""", "defaultState", "unknown state 'Nope'")]
    [InlineData("""{ BASE, "stats": [] }""", "stats", "unknown key")]
    [InlineData("""{ "clips": [ { "name": "a", "length": 0 } ], "states": [ { "name": "A", "clip": "a" } ] }""", "clips[0].length", "above 0")]
    [InlineData("""{ "clips": [ { "name": "a", "length": 1, "events": [ { "time": 2, "function": "F" } ] } ], "states": [ { "name": "A", "clip": "a" } ] }""", "clips[0].events[0].time", "outside the clip")]
    [InlineData("""{ "clips": [ { "name": "a", "length": 1 } ], "states": [ { "name": "A", "clip": "b" } ] }""", "states[0].clip", "unknown clip 'b'")]
    public void BadControllerNamesFileAndField(string json, string field, string problem)
    {
        var e = Assert.Throws<AnimatorControllerException>(() => AnimatorController.Parse(json.Replace("BASE", Base), "bad.json"));

        Assert.Equal("bad.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        // The message has to lead with file and field, so that someone who sees only the message
        // can still find the faulty entry.
        Assert.StartsWith("bad.json: " + field + ": ", e.Message);
    }

    [Fact]
    public void EventWithoutAReceiverNamesFileAndField()
    {
        using var w = new TestWorld();
        var animator = new GameObject("Archer").AddComponent<Animator>();
        // Parsing succeeds, because whether a Step method exists depends on the object. Archer has
        // only an Animator, so Rebind finds no receiver for the event in the idle clip.
        animator.runtimeAnimatorController = AnimatorController.Parse("{" + Base + "}", "archer.json");

        var e = Assert.Throws<AnimatorControllerException>(() => animator.Rebind());

        Assert.Equal("archer.json", e.File);
        Assert.Equal("clips[0].events[0].function", e.Field);
        Assert.Contains("Step()", e.Problem);
    }

    [Fact]
    public void PoseOnAMissingChildNamesTheField()
    {
        using var w = new TestWorld();
        var json = """{ "clips": [ { "name": "a", "length": 1, "pose": [ { "path": "Arm", "channel": "rotation" } ] } ], "states": [ { "name": "A", "clip": "a" } ] }""";
        var animator = new GameObject("Archer").AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Parse(json, "arm.json");

        // The file is valid by itself; it fails here because Archer has no child named Arm for the
        // pose to turn.
        var e = Assert.Throws<AnimatorControllerException>(() => animator.Rebind());

        Assert.Equal("clips[0].pose[0].path", e.Field);
    }

    [Fact]
    public void LoadReadsAFileByAssetPathOnceAndReportsAMissingFile()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wb-anim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Assets", "Anim"));
        File.WriteAllText(Path.Combine(dir, "Assets", "Anim", "Unit.json"), AnimatorFixtures.UnitJson);
        // The content root is static and shared, so it is saved here and put back in the finally
        // block even when an assertion fails. Otherwise later tests would look in a deleted
        // folder.
        var saved = Content.AssetPaths.Root;
        try
        {
            Content.AssetPaths.Root = dir;
            var first = AnimatorController.Load("Assets/Anim/Unit");
            // With or without the extension, the path leads to the same cached object. Assert.Same
            // compares references, so a second parse with equal content would fail.
            Assert.Same(first, AnimatorController.Load("Assets/Anim/Unit.json"));
            Assert.Equal(1f, first.animationClips[2].length);
            var missing = Assert.Throws<AnimatorControllerException>(() => AnimatorController.Load("Assets/Anim/None"));
            Assert.EndsWith("None.json", missing.File);
        }
        finally
        {
            Content.AssetPaths.Root = saved;
            Directory.Delete(dir, true);
        }
    }
}
