namespace Engine;

/// <summary>Messages addressed by method name, as scene data and some game code use them.</summary>
public static class Messages
{
    /// <summary>Calls <paramref name="method"/> on every component of <paramref name="target"/> that has it; no receiver is fine.</summary>
    public static void Send(SceneObject target, string method, object? arg = null) => SendCore(target, method, arg, arg != null);

    /// <summary>Sends to the object and to each of its active descendants.</summary>
    public static void Broadcast(SceneObject target, string method, object? arg = null)
    {
        if (!target.ActiveInHierarchy) return;
        SendCore(target, method, arg, arg != null);
        foreach (var child in target.Transform.Children.ToArray())
            if (child.SceneObject.ActiveSelf) Broadcast(child.SceneObject, method, arg);
    }

    static void SendCore(SceneObject target, string method, object? arg, bool hasArg)
    {
        if (target.IsDestroyed) return;
        foreach (var c in target.Components.ToArray())
            if (!c.IsDestroyed) MethodCache.TryInvoke(c, method, arg, hasArg);
    }
}
