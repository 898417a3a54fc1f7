/*
 * Builds scene objects with a single collider for tests. Box, Sphere and Capsule all go through
 * Object for name, layer, parent and pose, then add their collider and set its dimensions,
 * returning the collider rather than the object.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Small builders for objects carrying one collider.</summary>
public static class Shapes
{
    public static SceneObject Object(string name, Vector3 position, SceneObject? parent = null, int layer = 0, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        // The parent is set before the pose, so the position and rotation are assigned with the
        // parent already in place.
        if (parent != null) obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        obj.Transform.Position = position;
        // Identity cannot be a default argument, and a default Quaternion is all zeros, which is
        // no rotation; null therefore stands for identity.
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        return obj;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, SceneObject? parent = null)
    {
        var box = Object(name, position, parent, layer, rotation).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, SceneObject? parent = null)
    {
        var sphere = Object(name, position, parent, layer).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, CapsuleAxis axis = CapsuleAxis.Y, Quaternion? rotation = null, int layer = 0)
    {
        var capsule = Object(name, position, null, layer, rotation).AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = axis;
        return capsule;
    }

    /// <summary>
    /// Compares the straight-line distance, not each axis, and a distance equal to the tolerance
    /// passes.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
