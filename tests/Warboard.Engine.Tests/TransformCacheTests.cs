/*
 * Guards the transform tree against stale world values. A rig of linked transforms is read in full
 * so that world values have been computed, one named change is applied, and the surviving
 * transforms are compared with values recomputed from local position, rotation and scale up the
 * parent chain. Two further tests check that physics sees a leaf moved through its ancestors, and
 * that rewriting an unchanged local value does no harm. A TestWorld must exist before the rig's
 * game objects are made.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Warboard.Engine.Tests.Physics;

namespace Warboard.Engine.Tests;

/// <summary>
/// Cached world values against a walk over the local values done here, compared bit for bit, after
/// every kind of change the transform tree knows.
/// </summary>
public class TransformCacheTests
{
    // grand -> parent -> child -> leaf, and a second root "other" to move things under.
    private sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so Grand already exists when Parent
        /// is attached to it. The uneven scale and three-axis rotation make a wrong order of
        /// operations show up in the results.
        /// </summary>
        public readonly Transform Grand = Make("grand", null, new Vector3(3, -1, 2), new Vector3(20, 70, -15), new Vector3(1, 2, 3));
        public readonly Transform Parent;
        public readonly Transform Child;
        public readonly Transform Leaf;
        public readonly Transform Other = Make("other", null, new Vector3(-4, 2, 7), new Vector3(-30, 10, 5), new Vector3(0.5f, 1.5f, 2));

        public Rig()
        {
            // Built from the top down, because each level needs its parent's transform to exist.
            Parent = Make("parent", Grand, new Vector3(0.5f, 1, -2), new Vector3(5, 10, 15), new Vector3(2, 0.75f, 1));
            Child = Make("child", Parent, new Vector3(1.25f, -0.3f, 0.7f), new Vector3(-40, 33, 12), new Vector3(1.1f, 1.1f, 0.9f));
            Leaf = Make("leaf", Child, new Vector3(0, 0.4f, 1.3f), new Vector3(8, -60, 3), Vector3.One);
        }

        /// <summary>
        /// Includes Other, so a change is also checked on the tree it did not start in.
        /// </summary>
        public Transform[] All => new[] { Grand, Parent, Child, Leaf, Other };

        /// <summary>
        /// Attaches first and sets local values afterwards, so the numbers given are the final
        /// local pose whatever the parent's pose is.
        /// </summary>
        private static Transform Make(string name, Transform? parent, Vector3 local, Vector3 euler, Vector3 scale)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            t.localPosition = local;
            t.localEulerAngles = euler;
            t.localScale = scale;
            return t;
        }
    }

    /// <summary>
    /// These strings are both the test case names and the switch labels in Apply, so a new kind has
    /// to be added in both places.
    /// </summary>
    public static TheoryData<string> ChangeKinds => new()
    {
        "child.position", "child.localPosition", "child.rotation", "child.localRotation", "child.localScale",
        "child.eulerAngles", "child.localEulerAngles", "child.forward", "child.LookAt point", "child.LookAt transform",
        "child.Translate self", "child.Translate world", "child.Rotate self", "child.Rotate world", "child.RotateAround",
        "child.SetPositionAndRotation", "parent.localScale", "grand.position", "grand.rotation", "grand.localScale",
        "child.SetParent other keeping world", "child.SetParent other keeping local", "child.SetParent none keeping world",
        "child.parent = other", "grand.SetParent other", "other.SetParent leaf", "destroy parent", "destroy child now",
        "parent then grand unread", "child read then parent then grand", "leaf moved then child reparented",
        "grand moved, leaf read, grand moved again", "grand moved, other child read, grand moved again",
        "child read under two parents, then the new one moved", "child read, detached, read, old parent moved",
    };

    /// <summary>
    /// Performs one named change on the rig. The single-line cases each use one setter or method;
    /// the longer ones mix changes with reads, because a read in between refreshes some world
    /// values and leaves others out of date. The world is needed just where a frame has to run.
    /// </summary>
    private static void Apply(Rig r, string kind, TestWorld w)
    {
        switch (kind)
        {
            case "child.position": r.Child.position = new Vector3(9, 8, -7); break;
            case "child.localPosition": r.Child.localPosition = new Vector3(-2, 0.1f, 3); break;
            case "child.rotation": r.Child.rotation = RotationMath.FromEuler(11, 22, 33); break;
            case "child.localRotation": r.Child.localRotation = RotationMath.FromEuler(-5, 80, 1); break;
            case "child.localScale": r.Child.localScale = new Vector3(3, 0.2f, 1); break;
            case "child.eulerAngles": r.Child.eulerAngles = new Vector3(0, 135, 10); break;
            case "child.localEulerAngles": r.Child.localEulerAngles = new Vector3(45, 0, -20); break;
            case "child.forward": r.Child.forward = new Vector3(1, 0.5f, -1); break;
            case "child.LookAt point": r.Child.LookAt(new Vector3(10, 3, -4)); break;
            case "child.LookAt transform": r.Child.LookAt(r.Other); break;
            case "child.Translate self": r.Child.Translate(new Vector3(0, 0, 2)); break;
            case "child.Translate world": r.Child.Translate(new Vector3(1, 1, 0), relativeToSelf: false); break;
            case "child.Rotate self": r.Child.Rotate(new Vector3(0, 30, 0)); break;
            case "child.Rotate world": r.Child.Rotate(new Vector3(10, 0, 5), relativeToSelf: false); break;
            case "child.RotateAround": r.Child.RotateAround(new Vector3(1, 0, 1), Vector3.UnitY, 75); break;
            case "child.SetPositionAndRotation": r.Child.SetPositionAndRotation(new Vector3(0, 5, 0), RotationMath.FromEuler(0, 10, 0)); break;
            case "parent.localScale": r.Parent.localScale = new Vector3(0.5f, 4, 1); break;
            case "grand.position": r.Grand.position = new Vector3(-20, 1, 40); break;
            case "grand.rotation": r.Grand.rotation = RotationMath.FromEuler(0, -90, 30); break;
            case "grand.localScale": r.Grand.localScale = new Vector3(2, 2, 2); break;
            case "child.SetParent other keeping world": r.Child.SetParent(r.Other, true); break;
            case "child.SetParent other keeping local": r.Child.SetParent(r.Other, false); break;
            case "child.SetParent none keeping world": r.Child.SetParent(null, true); break;
            case "child.parent = other": r.Child.parent = r.Other; break;
            // A former root gains a parent, so world values change for four levels although no
            // local value does.
            case "grand.SetParent other": r.Grand.SetParent(r.Other, false); break;
            // Other becomes the deepest of five levels and must now follow all of the chain above
            // it.
            case "other.SetParent leaf": r.Other.SetParent(r.Leaf, false); break;
            case "destroy parent":
                // The leaf moves up first, so a live transform stays beside the destroyed one.
                r.Leaf.SetParent(r.Grand, false);
                // Child still hangs below Parent here, while Leaf has been moved out and must keep
                // giving correct values under Grand.
                EngineObject.Destroy(r.Parent.gameObject);
                w.Step();
                break;
            case "destroy child now":
                EngineObject.DestroyImmediate(r.Child.gameObject);
                // Moving Parent after its child is gone checks that the change copes with a child
                // that has just been removed.
                r.Parent.localPosition = new Vector3(1, 1, 1);
                break;
            case "parent then grand unread":
                // Nothing is read between the two changes, so the second arrives when the
                // transforms below are already out of date.
                r.Parent.localPosition = new Vector3(4, 4, 4);
                r.Grand.localRotation = RotationMath.FromEuler(0, 45, 0);
                break;
            case "child read then parent then grand":
                r.Parent.localPosition = new Vector3(4, 4, 4);
                // This read brings Child up to date but not Leaf, so the next changes meet a chain
                // that is partly fresh and partly stale.
                _ = r.Child.position;
                r.Parent.localRotation = RotationMath.FromEuler(30, 0, 0);
                r.Grand.localScale = new Vector3(3, 1, 1);
                break;
            case "leaf moved then child reparented":
                // Leaf has an unread change of its own when its parent moves to another tree; both
                // must show in the final values.
                r.Leaf.localPosition = new Vector3(0, 2, 0);
                r.Child.SetParent(r.Other, false);
                break;
            case "grand moved, leaf read, grand moved again":
                r.Grand.localPosition = new Vector3(1, 2, 3);
                // Reading Leaf makes the chain current again, so the second move has to invalidate
                // it a second time.
                _ = r.Leaf.position;
                r.Grand.localPosition = new Vector3(-6, 0, 1);
                break;
            case "grand moved, other child read, grand moved again":
                // A second child of the parent is read between the moves; the first one is not.
                var sibling = new GameObject("sibling").transform;
                sibling.SetParent(r.Parent, false);
                // Leaf is read before the moves and not again until the final check, while its
                // relative is read between them. Refreshing one branch must not make the other
                // look current.
                _ = r.Leaf.position;
                r.Grand.localPosition = new Vector3(1, 2, 3);
                _ = sibling.position;
                r.Grand.localPosition = new Vector3(-6, 0, 1);
                // The extra transform is not part of the rig's All, so it is checked here.
                AssertMatchesWalk(sibling);
                break;
            case "child read under two parents, then the new one moved":
                r.Child.SetParent(r.Other, false);
                // World values are now computed under the new parent, so turning Other has to
                // reach Leaf through the new link.
                _ = r.Leaf.position;
                r.Other.localRotation = RotationMath.FromEuler(0, 120, 0);
                break;
            case "child read, detached, read, old parent moved":
                // Keeping the world pose rewrites Child's local values, and these are what it
                // carries back when it rejoins Parent below.
                r.Child.SetParent(null, true);
                _ = r.Leaf.position;
                // Parent moves while Child is detached. After the return Child must use this new
                // position, and the later change to Grand must reach it through the restored link.
                r.Parent.localPosition = new Vector3(7, 7, 7);
                r.Child.SetParent(r.Parent, false);
                _ = r.Leaf.position;
                r.Grand.localScale = new Vector3(0.5f, 0.5f, 0.5f);
                break;
            // An unknown name fails the test; otherwise a misspelt kind would pass without
            // changing anything.
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(ChangeKinds))]
    public void Cached_world_values_equal_a_fresh_walk_after_each_kind_of_change(string kind)
    {
        using var w = new TestWorld();
        var rig = new Rig();
        foreach (var t in rig.All)
        {
            // Computing everything before the change is what gives the test its force: a value
            // never read beforehand could not be left stale.
            ReadEverything(t);
        }

        Apply(rig, kind, w);

        foreach (var t in rig.All)
        {
            // The rig's fields are never null, so this skips transforms that the change has
            // destroyed.
            if (t)
            {
                AssertMatchesWalk(t);
            }
        }
    }

    [Theory]
    [InlineData("grand")]
    [InlineData("parent")]
    [InlineData("child")]
    public void A_trigger_below_a_moved_ancestor_is_found_where_the_ancestor_took_it(string moved)
    {
        // Moving Grand, Parent or Child never writes to Leaf itself, so the trigger is found only
        // if physics picks up the world position Leaf inherits.
        using var w = new TestWorld();
        var journal = new List<string>();
        var rig = new Rig();
        var sensor = rig.Leaf.gameObject.AddComponent<SphereCollider>();
        sensor.isTrigger = true;
        sensor.radius = 0.5f;
        rig.Leaf.gameObject.AddComponent<TriggerLog>().journal = journal;
        var target = new GameObject("target");
        target.transform.position = new Vector3(100, 0, 100);
        target.AddComponent<Rigidbody>().isKinematic = true;
        target.AddComponent<SphereCollider>().radius = 0.5f;
        w.Step(2, 0.02f);
        // The target starts far from the sensor, so two fixed steps must report nothing and any
        // later entry comes from the move.
        Assert.Empty(journal);

        // Moves the chosen ancestor so that the leaf's world position lands on the target.
        var mover = moved switch { "grand" => rig.Grand, "parent" => rig.Parent, _ => rig.Child };
        // Shifting an ancestor's world position by some offset shifts everything below it by the
        // same offset, whatever the rotations and scales between. Adding the gap between target
        // and Leaf therefore puts Leaf on the target for each of the three movers.
        mover.position += target.transform.position - rig.Leaf.position;
        w.Step(1, 0.02f);

        // One 0.02 s frame holds one fixed step, and that step must report the entry once.
        Assert.Equal(new[] { "leaf.Enter:target" }, journal);
    }

    [Fact]
    public void Writing_the_value_a_transform_already_holds_keeps_its_world_values()
    {
        using var w = new TestWorld();
        var rig = new Rig();
        var before = rig.Leaf.localToWorldMatrix;
        rig.Child.localPosition = rig.Child.localPosition;
        rig.Child.localRotation = rig.Child.localRotation;
        rig.Child.localScale = rig.Child.localScale;
        Assert.Equal(before, rig.Leaf.localToWorldMatrix);

        // Negative zero is a different value than zero, so writing it is a change.
        rig.Other.localPosition = Vector3.Zero;
        rig.Other.localPosition = new Vector3(-0f, 0, 0);
        // Zero and negative zero compare equal with ==, so the sign has to be tested directly.
        // Other is a root, so its world position is its local one.
        Assert.True(float.IsNegative(rig.Other.position.X));
        AssertMatchesWalk(rig.Other);
    }

    /// <summary>
    /// The results are discarded; the getters are called so that world values are computed before
    /// the change.
    /// </summary>
    private static void ReadEverything(Transform t)
    {
        _ = t.position;
        _ = t.rotation;
        _ = t.lossyScale;
        _ = t.localToWorldMatrix;
    }

    /// <summary>
    /// Position, rotation, scale and forward are compared by bit pattern. The matrix goes through
    /// Matrix4x4 equality, under which zero and negative zero are equal.
    /// </summary>
    private static void AssertMatchesWalk(Transform t)
    {
        AssertSameBits(WalkPosition(t), t.position, t.name + ".position");
        AssertSameBits(WalkRotation(t), t.rotation, t.name + ".rotation");
        AssertSameBits(WalkScale(t), t.lossyScale, t.name + ".lossyScale");
        Assert.Equal(WalkMatrix(t), t.localToWorldMatrix);
        AssertSameBits(Vector3.Transform(Vector3.UnitZ, WalkRotation(t)), t.forward, t.name + ".forward");
    }

    /// <summary>
    /// Maps a point from t's space to world space by scaling, rotating and translating at each
    /// level up to the root. The order of operations counts even where the maths would agree, since
    /// different rounding would fail the bit comparison.
    /// </summary>
    private static Vector3 WalkPoint(Transform t, Vector3 p)
    {
        var inParent = t.localPosition + Vector3.Transform(t.localScale * p, t.localRotation);
        return t.parent is null ? inParent : WalkPoint(t.parent, inParent);
    }

    /// <summary>
    /// Starts at the parent because a transform's own scale and rotation do not affect where its
    /// origin lies.
    /// </summary>
    private static Vector3 WalkPosition(Transform t) => t.parent is null ? t.localPosition : WalkPoint(t.parent, t.localPosition);

    /// <summary>
    /// The parent's rotation stands on the left, so the local one is applied first. Each level
    /// below the root is normalised, while a root returns its local rotation untouched.
    /// </summary>
    private static Quaternion WalkRotation(Transform t) =>
        t.parent is null ? t.localRotation : Quaternion.Normalize(WalkRotation(t.parent) * t.localRotation);

    /// <summary>
    /// Multiplies axis by axis and ignores rotation. For Child, (1, 2, 3) * (2, 0.75, 1) * (1.1,
    /// 1.1, 0.9) gives about (2.2, 1.65, 2.7).
    /// </summary>
    private static Vector3 WalkScale(Transform t) => t.parent is null ? t.localScale : WalkScale(t.parent) * t.localScale;

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so scale, rotation and translation are
    /// written in the order they apply, with the parent's matrix last.
    /// </summary>
    private static Matrix4x4 WalkMatrix(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation)
            * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent is null ? local : local * WalkMatrix(t.parent);
    }

    private static void AssertSameBits(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Bits(expected.X) == Bits(actual.X) && Bits(expected.Y) == Bits(actual.Y) && Bits(expected.Z) == Bits(actual.Z),
            $"{what}: expected {expected}, got {actual}");

    private static void AssertSameBits(Quaternion expected, Quaternion actual, string what) =>
        Assert.True(Bits(expected.X) == Bits(actual.X) && Bits(expected.Y) == Bits(actual.Y)
            && Bits(expected.Z) == Bits(actual.Z) && Bits(expected.W) == Bits(actual.W), $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Comparing raw bits tells negative zero from zero and allows no rounding tolerance.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
