/*
 * Pins down what the transform hierarchy means: how poses combine, what reparenting keeps, which
 * way the axes turn, and how lookup and activation follow the tree. Each test builds a small
 * hierarchy in its own TestWorld and compares results with hand-worked poses or with a second
 * route to the same value. Vectors are compared within a tolerance, because the rotations bring
 * rounding.
 */
using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Uses the distance between the vectors, so the tolerance covers all three axes together
    /// rather than each one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPoseComposesParentTranslationRotationAndScale()
    {
        using var w = new TestWorld();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        // The parent's scale stretches this offset to (0, 0, 2), its yaw turns that to (2, 0, 0),
        // and its position brings it to (12, 0, 0).
        child.localPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns local forward (+Z) to world right (+X).
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        Near(new Vector3(2, 2, 2), child.lossyScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPoseOnlyWhenAsked(bool worldPositionStays)
    {
        using var w = new TestWorld();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 1, -2);
        parent.eulerAngles = new Vector3(0, 45, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.position = new Vector3(1, 2, 3);
        child.eulerAngles = new Vector3(0, 10, 0);

        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), child.position);
            Near(new Vector3(0, 10, 0), child.eulerAngles, 1e-2f);
            // The parent has scale 2, so keeping a world scale of one means the child's local
            // scale was halved.
            Near(Vector3.One, child.lossyScale);
        }
        else
        {
            // The old world numbers are now read as local ones, so the child lands wherever the
            // parent's pose takes them.
            Near(new Vector3(1, 2, 3), child.localPosition);
            Near(parent.TransformPoint(new Vector3(1, 2, 3)), child.position);
        }
        Assert.Same(parent, child.parent);
        Assert.Equal(1, parent.childCount);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(300, 90, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        using var w = new TestWorld();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        // Compares rotations rather than angles, since different Euler triples can describe the
        // same rotation.
        var back = RotationMath.FromEuler(t.eulerAngles);
        var q = RotationMath.FromEuler(x, y, z);
        // A quaternion and its negation are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(back, q)) > 0.9999f);
    }

    [Fact]
    public void PitchDownAndLookAtFollowTheLeftHandedAxes()
    {
        using var w = new TestWorld();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(90, 0, 0);
        // Positive pitch tips the nose down, so 90 degrees turns forward from +Z to -Y.
        Near(-Vector3.UnitY, t.forward);

        t.position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 5));
        Near(Vector3.UnitZ, t.forward);
        Near(Vector3.UnitY, t.up);
        // The target lies 4 units along -X from the position. Facing that way puts right on +Z and
        // is reported as a yaw of 270, not -90.
        t.LookAt(new Vector3(-3, 0, 1));
        Near(-Vector3.UnitX, t.forward);
        Near(Vector3.UnitZ, t.right);
        Near(new Vector3(0, 270, 0), t.eulerAngles, 1e-2f);
    }

    [Fact]
    public void FindByNameOrPath_SiblingIndexReorders_ParentingUnderOwnChildIsRefused()
    {
        using var w = new TestWorld();
        var root = new GameObject("root").transform;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var deep = new GameObject("deep").transform;
        a.SetParent(root);
        b.SetParent(root);
        deep.SetParent(b);

        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("a/deep"));
        Assert.Same(b, root.GetChild(1));
        // Moving b to the front pushes a from index 0 to 1.
        b.SetSiblingIndex(0);
        Assert.Same(b, root.GetChild(0));
        Assert.Equal(1, a.GetSiblingIndex());
        // The global search accepts a path from a root object as well as the bare name of a nested
        // one.
        Assert.Same(deep.gameObject, GameObject.Find("root/b/deep"));
        Assert.Same(deep.gameObject, GameObject.Find("deep"));

        // The refusal is silent: no exception, and root stays without a parent. Accepting it would
        // close a loop that a walk up the parents could never leave.
        root.SetParent(deep);
        Assert.Null(root.parent);
    }

    [Fact]
    public void ParentingUnderAnInactiveObjectDeactivatesTheChild()
    {
        using var w = new TestWorld();
        var inactive = new GameObject("off");
        inactive.SetActive(false);
        var r = Recorder.Create("c", w.Journal);
        // Drops the entries written during creation, so the journal shows only what the
        // reparenting causes.
        w.Journal.Clear();
        r.transform.SetParent(inactive.transform);
        Assert.False(r.gameObject.activeInHierarchy);
        Assert.Equal(new[] { "c.OnDisable" }, w.Journal);
        // Searches skip inactive objects by default, so the child is reachable only when inactive
        // ones are asked for.
        Assert.Null(GameObject.Find("c"));
        Assert.NotNull(inactive.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(inactive.GetComponentInChildren<Recorder>());
    }

    [Fact]
    public void MatrixDirectionAndRotateAroundAgreeWithPointMath()
    {
        using var w = new TestWorld();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(3, -1, 2);
        parent.eulerAngles = new Vector3(20, 70, -15);
        parent.localScale = new Vector3(1, 2, 3);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0.5f, 1, -2);
        child.localEulerAngles = new Vector3(5, 10, 15);

        var local = new Vector3(1, 2, 3);
        // The matrix and the point method must agree under a parent with uneven scale and
        // rotation, where a wrong order would show.
        Near(child.TransformPoint(local), Vector3.Transform(local, child.localToWorldMatrix), 1e-3f);
        Near(local, child.InverseTransformPoint(child.TransformPoint(local)), 1e-3f);
        // A transform's own world position is the origin of its local space.
        Near(Vector3.Transform(child.position, child.worldToLocalMatrix), Vector3.Zero, 1e-3f);
        Near(child.forward, child.TransformDirection(Vector3.UnitZ));

        var orbiter = new GameObject("o").transform;
        orbiter.position = new Vector3(2, 0, 0);
        orbiter.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // A yaw of 90 takes +X to -Z, so (2, 0, 0) becomes (0, 0, -2). The object turns with its
        // orbit, which is why its forward ends on +X.
        Near(new Vector3(0, 0, -2), orbiter.position);
        Near(Vector3.UnitX, orbiter.forward);
    }
}
