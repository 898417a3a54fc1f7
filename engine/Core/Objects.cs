using System.Numerics;

namespace Engine;

/// <summary>Creating, cloning, destroying and finding objects of the running engine.</summary>
public static class Objects
{
    static Runtime Rt => Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running.");

    /// <summary>
    /// Clones an object tree (a template or a live object). The copy is named after the original
    /// followed by "(Clone)"; its creation runs inside this call.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPose = false)
    {
        var copy = ObjectCloner.CloneDormant(original);
        copy.Name = original.Name + "(Clone)";
        var rt = Rt;
        if (parent != null && keepWorldPose)
        {
            // Keep the original's world pose under the new parent.
            var worldPos = original.Transform.Position;
            var worldRot = original.Transform.Rotation;
            copy.Transform.SetLocalPositionAndRotation(parent.InverseTransformPoint(worldPos), Quaternion.Inverse(parent.Rotation) * worldRot);
        }
        var scene = parent?.SceneObject.Scene ?? rt.Scenes.ActiveScene;
        rt.Lifecycle.BringAlive(copy, scene, parent);
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.CloneDormant(original);
        copy.Name = original.Name + "(Clone)";
        copy.Transform.SetLocalPositionAndRotation(
            parent == null ? position : parent.InverseTransformPoint(position),
            parent == null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation);
        var rt = Rt;
        rt.Lifecycle.BringAlive(copy, parent?.SceneObject.Scene ?? rt.Scenes.ActiveScene, parent);
        return copy;
    }

    /// <summary>Clones the object that <paramref name="component"/> sits on and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var owner = component.SceneObject;
        int index = owner.Components.ToList().IndexOf(component);
        var copy = Instantiate(owner, parent);
        return (T)copy.Components[index];
    }

    /// <summary>Destroys at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => Runtime.Current?.Destroy(obj, delay);
    public static void Destroy(Component? component, float delay = 0f) => Runtime.Current?.Destroy(component, delay);
    public static void Destroy(DataAsset? asset) { if (asset != null) Runtime.Current?.Assets.Destroy(asset); }

    public static void KeepAcrossLoads(SceneObject obj) => Rt.Scenes.KeepAcrossLoads(obj);

    /// <summary>First active object with that name, in scene order.</summary>
    public static SceneObject? Find(string name)
    {
        if (name.Contains('/')) return FindByPath(name);
        foreach (var obj in Rt.LiveObjects)
            if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        return null;
    }

    /// <summary>Object at a "/"-separated path from a root of a loaded scene; inactive objects included.</summary>
    public static SceneObject? FindByPath(string path)
    {
        var rt = Rt;
        return rt.Scenes.ActiveScene.FindByPath(path) ?? rt.Scenes.PersistentScene.FindByPath(path);
    }

    /// <summary>First active object with the tag, in creation order.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in Rt.LiveObjects)
            if (obj.Tag == tag && obj.ActiveInHierarchy) return obj;
        return null;
    }

    /// <summary>Active objects with the tag, in creation order.</summary>
    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var obj in Rt.LiveObjects)
            if (obj.Tag == tag && obj.ActiveInHierarchy) list.Add(obj);
        return list;
    }

    /// <summary>First enabled component of type T on an active object of the loaded scenes.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in Rt.LiveObjects)
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    public static List<T> FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var obj in Rt.LiveObjects)
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) list.Add(t);
        }
        return list;
    }
}
