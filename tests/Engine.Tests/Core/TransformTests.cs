/*
 * Checks transform composition, reparenting, Euler conversion, aiming and component lookup against
 * poses worked out by hand. Near allows a small distance between vectors, because float rotations
 * do not land exactly on round numbers. Forward is +z throughout, and a positive turn about y
 * takes +z towards +x.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position_and_follows_parent_moves()
    {
        using var world = new World();
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = MathUtil.FromEulerDegrees(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(0, 0, 1);

        // A quarter turn about y takes +z to +x, doubled by the scale.
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(Vector3.UnitX, child.transform.forward);

        // Only the parent is written next, yet the child's version must change, so that a reader
        // comparing versions can tell that its world pose moved.
        int before = child.transform.version;
        parent.transform.position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.transform.position);
        Assert.NotEqual(before, child.transform.version);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_one(bool worldPositionStays)
    {
        using var world = new World();
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(0, 3, 0);
        parent.transform.rotation = MathUtil.FromEulerDegrees(0, 180, 0);
        var item = new GameObject("Item");
        item.transform.position = new Vector3(1, 0, 2);

        item.transform.SetParent(parent.transform, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 0, 2), item.transform.position);
            // The offset from the parent is (1, -3, 2). Undoing the half turn about y negates x
            // and z, giving (-1, -3, -2).
            Near(new Vector3(-1, -3, -2), item.transform.localPosition);
        }
        else
        {
            Near(new Vector3(1, 0, 2), item.transform.localPosition);
            // The local position is kept, so the half turn makes it (-1, 0, -2) and the parent's
            // height adds 3.
            Near(new Vector3(-1, 3, -2), item.transform.position);
        }
        Assert.Same(parent.transform, item.transform.parent);
    }

    [Fact]
    public void Euler_helpers_round_trip_and_a_positive_x_turn_looks_down()
    {
        var q = MathUtil.FromEulerDegrees(30, 120, 10);
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared with 1 and not the components or angles.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);

        var down = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(30, 0, 0));
        // Turning +z by 30 degrees gives a y of -sin 30 = -0.5; the bound leaves room for
        // rounding.
        Assert.True(down.Y < -0.49f);

        // Compared without tolerance: both helpers must arrive at the very same float.
        Assert.Equal(MathUtil.YawDegrees(q), MathUtil.ToEulerDegrees(q).Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37.5f)]
    [InlineData(-90f)]
    [InlineData(180f)]
    [InlineData(359.9f)]
    [InlineData(-725f)]
    public void A_turn_about_one_axis_is_the_rotation_the_whole_formula_gives(float degrees)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var euler = axis * degrees;
            // The library takes yaw, pitch, roll in that order and in radians, hence y, x, z.
            var whole = Quaternion.CreateFromYawPitchRoll(euler.Y * MathUtil.Deg2Rad, euler.X * MathUtil.Deg2Rad, euler.Z * MathUtil.Deg2Rad);
            var quick = MathUtil.FromEulerDegrees(euler);
            // Components are compared directly, so the sign must match as well. At 359.9 degrees w
            // is close to -1, and a result normalised to +1 would fail although it describes the
            // same rotation.
            Assert.True(Vector4.Distance(new Vector4(whole.X, whole.Y, whole.Z, whole.W), new Vector4(quick.X, quick.Y, quick.Z, quick.W)) < 1e-6f, $"{quick} against {whole}");
        }
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_parenting_under_a_descendant_is_refused()
    {
        using var world = new World();
        var a = new GameObject("A");
        a.transform.position = new Vector3(1, 1, 1);
        a.transform.LookAt(new Vector3(4, 1, 5));
        // The target lies (3, 0, 4) away, at distance 5, so forward must be (0.6, 0, 0.8).
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), a.transform.forward);

        var b = new GameObject("B");
        b.transform.SetParent(a.transform);
        // Accepting this would make a and b each other's ancestor.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    [Fact]
    public void Component_lookups_search_self_children_and_parents_and_skip_inactive_children()
    {
        using var world = new World();
        var root = new GameObject("Root");
        var middle = new GameObject("Middle");
        middle.transform.SetParent(root.transform);
        var leaf = new GameObject("Leaf");
        leaf.transform.SetParent(middle.transform);
        // Only the leaf carries the component, so a search from the root must pass through a
        // middle object that has none.
        var found = leaf.AddComponent<Recorder>();

        Assert.Same(found, root.GetComponentInChildren<Recorder>());
        // The upward search begins with the object itself, which is where this one is found.
        Assert.Same(found, leaf.GetComponentInParent<Recorder>());
        Assert.Null(root.GetComponent<Recorder>());

        middle.SetActive(false);
        // The leaf was not switched off itself; being under an inactive parent is enough to hide
        // it.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(found, root.GetComponentInChildren<Recorder>(includeInactive: true));
    }
}
