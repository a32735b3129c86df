/*
 * Fixes the conventions of the transform code: axis directions, rotation order, how a child's pose
 * comes from its parent's, reparenting, and aiming. Tests create objects in the world made for
 * them, set a pose through one property and read it back through others, mostly without stepping a
 * frame since poses are expected to be current at once. Near does the vector comparison, because
 * float rotation maths rarely lands on exact values.
 */
using System.Numerics;

namespace Routewick.Engine.Tests;

public class TransformTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Compares by distance, so the error of the three components is judged together and must stay
    /// below the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // Euler degrees → where +Z (forward) and +Y (up) end up; +Y up, +Z forward, +X right.
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(90f, 90f, 0f, 0f, -1f, 0f, 1f, 0f, 0f)]   // pitch applies before yaw
    public void Euler_angles_turn_the_axes_as_the_game_expects(float ex, float ey, float ez, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(ex, ey, ez);
        // For (90, 90, 0), pitch first turns forward down to -Y and up to +Z; yaw then leaves -Y
        // alone and carries +Z to +X.
        Near(new Vector3(fx, fy, fz), t.forward);
        Near(new Vector3(ux, uy, uz), t.up);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(80f, 200f, 300f)]
    [InlineData(0f, 270f, 15f)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        var back = t.localEulerAngles;
        Near(Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(new(x, y, z))), Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(back)));
        // Angles come back in the range they were set in: 350 must read as 350 and not as the
        // equal turn -10.
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Child_world_pose_follows_a_moved_turned_and_scaled_parent()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent).transform;
        child.localPosition = new Vector3(0, 1, 1);

        // The local (0, 1, 1) is doubled to (0, 2, 2), yaw 90 turns +Z to +X giving (2, 2, 0), and
        // the parent's position makes (12, 2, 0).
        Near(new Vector3(12, 2, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);

        child.position = new Vector3(10, 0, -4);
        // The inverse path: (10, 0, -4) less the parent's position is (0, 0, -4), undoing the yaw
        // gives (4, 0, 0), and halving for the scale gives (2, 0, 0).
        Near(new Vector3(2, 0, 0), child.localPosition);
        Near(child.TransformPoint(new Vector3(0, 1, 1)), Vector3.Transform(new Vector3(0, 1, 1), child.localToWorldMatrix));
        Near(new Vector3(12, 2, -4), child.TransformPoint(new Vector3(0, 1, 1)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool worldPositionStays)
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 2, 3);

        t.SetParent(parent, worldPositionStays);
        // When the world pose stays, the local values are recomputed to cancel the parent's offset
        // and yaw. Otherwise the numbers (1, 2, 3) are kept as local ones and the object moves in
        // the world.
        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), t.position);
            Near(Vector3.UnitZ, t.forward);
        }
        else Near(new Vector3(1, 2, 3), t.localPosition);
        Assert.Same(parent, t.parent);
        Assert.Equal(1, parent.childCount);
        Assert.DoesNotContain(t.gameObject, t.gameObject.scene.GetRootGameObjects());

        // Without a parent the object is a root of its scene again.
        t.SetParent(null);
        Assert.Contains(t.gameObject, t.gameObject.scene.GetRootGameObjects());
        // Attached once more so that the next line would close a loop, parent under its own child,
        // which must be refused.
        t.SetParent(parent);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(t));
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(-2f, 1f, -2f)]
    [InlineData(0f, 4f, 0.001f)]
    public void Look_at_points_forward_at_the_target_and_keeps_up_upward(float x, float y, float z)
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(x, y, z));
        // The object sits at the origin, so the direction to the target is the target itself,
        // normalised.
        Near(Vector3.Normalize(new Vector3(x, y, z)), t.forward);
        Assert.True(t.up.Y >= -1e-4f);
        // A level right axis means no roll. The row (0, 4, 0.001) tests this almost straight up,
        // where the up direction is hard to determine.
        Assert.True(MathF.Abs(Vector3.Dot(t.right, Vector3.UnitY)) < 1e-4f);
    }

    /// <summary>
    /// The result is signed and wrapped: 10 to 350 is 340, which becomes -20, and 0 to 720 is no
    /// turn. The half turn from -90 to 90 comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 720f, 0f)]
    [InlineData(-90f, 90f, 180f)]
    public void Delta_angle_takes_the_short_way(float from, float to, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(from, to), 3);
}
