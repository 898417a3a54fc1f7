/*
 * Pins down how a transform's scale, pose and change tracking behave under a parent. The scale
 * tests share one table of parent and child poses and measure world size through AxisLengths,
 * which does not rely on LossyScale. The remaining tests cover both sides of change tracking: a
 * write of the same value must leave parent and child untouched, while the smallest real change
 * must reach the child.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class TransformTests : EngineFixture
{
    /// <summary>
    /// Sends each local unit axis through the full parent chain and takes its length, giving a
    /// measured world size to hold other results against.
    /// </summary>
    static Vector3 AxisLengths(Transform t) => new(
        t.TransformVector(Vector3.UnitX).Length(), t.TransformVector(Vector3.UnitY).Length(), t.TransformVector(Vector3.UnitZ).Length());

    /// <summary>
    /// In the first row the child's quarter turn lays its Y axis along the parent's stretched X, so
    /// the world lengths are (1, 2, 1), whereas multiplying the scales component by component would
    /// give (2, 1, 1). In each row the child's axes line up with the parent's or the parent's scale
    /// is uniform, so the result needs no skew.
    /// </summary>
    public static TheoryData<Vector3, float, float> RotatedUnderScaled => new()
    {
        // parent scale, parent turn about Y, child turn about Z
        { new Vector3(2, 1, 1), 0f, 90f },
        { new Vector3(1, 3, 1), 0f, 90f },
        { new Vector3(1, 1, 3), 90f, 0f },
        { new Vector3(2, 2, 2), 45f, 30f },
    };

    [Theory]
    [MemberData(nameof(RotatedUnderScaled))]
    public void Lossy_scale_is_the_world_length_of_each_local_axis(Vector3 parentScale, float parentYaw, float childRoll)
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalScale = parentScale;
        parent.Transform.LocalRotation = Mathx.Euler(0, parentYaw, 0);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalRotation = Mathx.Euler(0, 0, childRoll);

        Shapes.AssertNear(AxisLengths(child.Transform), child.Transform.LossyScale);
    }

    [Theory]
    [MemberData(nameof(RotatedUnderScaled))]
    public void Reparenting_with_the_world_pose_kept_keeps_the_world_size(Vector3 parentScale, float parentYaw, float childRoll)
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalScale = parentScale;
        parent.Transform.LocalRotation = Mathx.Euler(0, parentYaw, 0);
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new SceneObject("C");
        child.Transform.LocalRotation = Mathx.Euler(0, 0, childRoll);
        child.Transform.LocalPosition = new Vector3(-1, 0, 4);
        // Measured while the child is still a root, so its local position and size are also its
        // world ones; taken after SetParent, the check would compare the result with itself.
        var before = AxisLengths(child.Transform);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);

        Shapes.AssertNear(new Vector3(-1, 0, 4), child.Transform.Position);
        Shapes.AssertNear(before, AxisLengths(child.Transform));
    }

    /// <summary>
    /// Each action writes back what it has just read; the text only labels a failed assertion.
    /// </summary>
    public static TheoryData<string, Action<Transform>> SameValueWrites => new()
    {
        { "local position", t => t.LocalPosition = t.LocalPosition },
        { "local rotation", t => t.LocalRotation = t.LocalRotation },
        { "local scale", t => t.LocalScale = t.LocalScale },
        { "local pose", t => t.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation) },
    };

    [Theory]
    [MemberData(nameof(SameValueWrites))]
    public void Writing_the_value_already_held_changes_nothing_below(string what, Action<Transform> write)
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Mathx.Euler(10, 20, 30);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Reading the position before the flags are cleared and the version is noted keeps any
        // work done by a first read from being mistaken for an effect of the write.
        _ = child.Transform.Position;
        // The setup writes above may have raised both flags, so they are lowered just before the
        // write under test.
        parent.Transform.HasChanged = child.Transform.HasChanged = false;
        int version = child.Transform.Version;
        write(parent.Transform);
        Assert.False(parent.Transform.HasChanged, what);
        Assert.False(child.Transform.HasChanged, what);
        Assert.Equal(version, child.Transform.Version);
    }

    [Fact]
    public void Writing_a_different_value_still_marks_the_children_changed()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.HasChanged = false;
        // One millionth is enough to count as different, so a tolerance in the same-value check
        // would break this test. With no rotation or scale on the parent, the child's position can
        // be compared exactly.
        parent.Transform.LocalPosition = new Vector3(0, 0, 1e-6f);
        Assert.True(child.Transform.HasChanged);
        Assert.Equal(new Vector3(0, 0, 1e-6f), child.Transform.Position);
    }
}
