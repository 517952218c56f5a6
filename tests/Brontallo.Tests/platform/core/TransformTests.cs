/*
 * Pins down the transform's conventions and its parent and child arithmetic with poses worked out
 * by hand. With no rotation forward is -Z and right is +X; positive pitch lowers the nose and
 * positive roll lowers the right side. The pure conversions FromEuler and ToEuler are tested
 * without a game, while tests that make GameObjects first open a TestGame. Near compares points,
 * directions and angle triples by distance, and SameRotation compares quaternions regardless of
 * sign.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Core;

public class TransformTests
{
    const float Eps = 1e-4f;

    /// <summary>
    /// The tolerance is a strict bound on the distance between the two vectors. Callers comparing
    /// angles pass a wider one, as degrees are larger numbers and lose more in the trip through a
    /// quaternion.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = Eps)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>Same rotation: q and -q are equal rotations.</summary>
    static void SameRotation(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    // Euler (pitch x, yaw y, roll z) in degrees -> where the object's forward and right then point.
    // Seen from above (looking down -Y, north = -Z at the top, east = +X on the right), yaw turns clockwise.
    [Theory]
    [InlineData(0, 0, 0, 0, 0, -1, 1, 0, 0)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, 1)]
    [InlineData(0, 180, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(0, 270, 0, -1, 0, 0, 0, 0, -1)]
    [InlineData(0, 45, 0, 0.70710677f, 0, -0.70710677f, 0.70710677f, 0, 0.70710677f)]
    [InlineData(30, 0, 0, 0, -0.5f, -0.8660254f, 1, 0, 0)]
    [InlineData(-30, 0, 0, 0, 0.5f, -0.8660254f, 1, 0, 0)]
    [InlineData(0, 0, 30, 0, 0, -1, 0.8660254f, -0.5f, 0)]
    [InlineData(30, 90, 0, 0.8660254f, -0.5f, 0, 0, 0, 1)]
    [InlineData(0, 90, 30, 1, 0, 0, 0, -0.5f, 0.8660254f)]
    public void EulerAngles_PointForwardAndRight(float x, float y, float z, float fx, float fy, float fz, float rx, float ry, float rz)
    {
        using var game = new TestGame();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
        Near(new Vector3(rx, ry, rz), t.right);
        // Only the pitch is wrapped here, because it is the only angle given below zero: -30 reads
        // back as 330.
        Near(new Vector3(Transform.Wrap(x), y, z), t.eulerAngles, 1e-3f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 10)]
    [InlineData(80, 200, 300)]
    [InlineData(280, 359, 1)]
    [InlineData(89.5f, 30, 0)]
    [InlineData(270.5f, 120, 45)]
    [InlineData(0, 0, 180)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        // Angles already between 0 and 360 must come back as the same triple, not merely as
        // another triple for the same rotation; the pitches 89.5 and 270.5 test this close to the
        // poles.
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var e = Transform.ToEuler(q);
        Near(new Vector3(x, y, z), e, 0.01f);
        SameRotation(q, Transform.FromEuler(e));
    }

    /// <summary>
    /// At pitch 90 or 270 yaw and roll turn about the same axis, so the triple cannot be recovered.
    /// ToEuler puts the whole turn into yaw and leaves roll at exactly 0: (90, 30, 40) becomes (90,
    /// 70, 0), which is the same rotation.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 40)]
    [InlineData(270, 200, 10)]
    public void EulerAngles_StraightUpOrDown_KeepTheRotation(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var e = Transform.ToEuler(q);
        Assert.Equal(x, e.X, 2);
        Assert.Equal(0f, e.Z);
        SameRotation(q, Transform.FromEuler(e));
    }

    /// <summary>
    /// Whole turns drop out: 725 - 2 x 360 = 5. An angle a hair under 360 must read as 0, since at
    /// two decimals it would otherwise round to 360, which lies outside the range.
    /// </summary>
    [Theory]
    [InlineData(-90, 270)]
    [InlineData(360, 0)]
    [InlineData(725, 5)]
    [InlineData(359.9999f, 0)]
    public void EulerAngles_AreWrappedIntoZeroTo360(float set, float read)
    {
        using var game = new TestGame();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, set, 0);
        Assert.Equal(read, t.eulerAngles.Y, 2);
    }

    [Fact]
    public void Hierarchy_WorldAndLocal()
    {
        using var game = new TestGame();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent).transform;
        child.localPosition = new Vector3(0, 1, -1);
        child.localEulerAngles = new Vector3(0, 90, 0);

        // Scale, then rotation, then position: (0, 1, -1) doubles to (0, 2, -2), yaw 90 turns that
        // to (2, 2, 0), and the parent's place adds 10 on X.
        Near(new Vector3(12, 2, 0), child.position);
        Near(new Vector3(0, 180, 0), child.eulerAngles, 1e-3f);
        Near(new Vector3(0, 0, 1), child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);
        Near(new Vector3(0, 1, -1), parent.InverseTransformPoint(child.position));
        // A direction takes only the parent's rotation, so its length stays 1 under a scale of 2.
        Near(new Vector3(1, 0, 0), parent.TransformDirection(Transform.Forward));

        // The child was not touched, so its world position must follow from the parent's new one:
        // (0, 5, 0) + (2, 2, 0).
        parent.position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 7, 0), child.position);

        child.position = new Vector3(0, 5, -4);
        // Setting a world position runs the sum backwards: the offset (0, 0, -4) turned back by 90
        // is (-4, 0, 0), and halved for the scale is (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), child.localPosition);
        child.rotation = Quaternion.Identity;
        // World identity under a parent at yaw 90 needs a local yaw of -90, read as 270.
        Near(new Vector3(0, 270, 0), child.localEulerAngles, 1e-3f);
    }

    [Fact]
    public void SetParent_KeepsTheWorldPoseUnlessToldNot()
    {
        using var game = new TestGame();
        var parent = new GameObject("parent").transform;
        parent.SetPositionAndRotation(new Vector3(3, 0, 0), Transform.FromEuler(new Vector3(0, 90, 0)));
        var a = new GameObject("a").transform;
        a.SetPositionAndRotation(new Vector3(1, 2, 3), Transform.FromEuler(new Vector3(10, 20, 0)));
        a.SetParent(parent);
        Near(new Vector3(1, 2, 3), a.position);
        Near(new Vector3(10, 20, 0), a.eulerAngles, 1e-3f);
        Assert.Same(parent, a.parent);
        // The scene's root list has to change together with the parent link, both here and when
        // the parent is taken away again below.
        Assert.DoesNotContain(a.gameObject, game.Engine.Scenes.Active.GetRootGameObjects());

        var b = new GameObject("b").transform;
        b.localPosition = new Vector3(0, 0, -1);
        b.SetParent(parent, worldPositionStays: false);
        // With worldPositionStays false the local pose is kept instead, so one unit forward of a
        // parent at x = 3 facing +X is x = 4.
        Near(new Vector3(4, 0, 0), b.position);

        a.SetParent(null);
        Near(new Vector3(1, 2, 3), a.position);
        Assert.Contains(a.gameObject, game.Engine.Scenes.Active.GetRootGameObjects());
        // b is already a child of parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(b));
    }

    [Fact]
    public void LookAt_FacesTheTarget()
    {
        using var game = new TestGame();
        var t = new GameObject("t").transform;
        t.position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(5, 0, 0));
        Near(new Vector3(0, 90, 0), t.eulerAngles, 1e-3f);
        // Equal distances down and ahead make 45 degrees, and looking down is positive pitch.
        t.LookAt(new Vector3(0, -5, -5));
        Near(new Vector3(45, 0, 0), t.eulerAngles, 1e-3f);
    }

    [Fact]
    public void Find_FollowsAPathOfChildNames()
    {
        using var game = new TestGame();
        var bus = new GameObject("Bus").transform;
        var body = new GameObject("Body", bus).transform;
        var wheel = new GameObject("Wheel FL", body).transform;
        // The path starts below the searched transform, so "Bus" itself is not part of it; a
        // missing name gives null, not an exception.
        Assert.Same(wheel, bus.Find("Body/Wheel FL"));
        Assert.Null(bus.Find("Body/Wheel RR"));
        // Only direct children count, so the wheel under the body is left out.
        Assert.Equal(1, bus.childCount);
        Assert.Same(body, bus.GetChild(0));
    }
}
