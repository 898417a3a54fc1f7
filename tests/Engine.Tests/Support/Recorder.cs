/*
 * Turns a component's lifecycle and frame callbacks into text entries in one static list, so a
 * test can compare the order across several objects.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Records lifecycle callbacks in order, as "name:Callback".</summary>
public sealed class CallOrder
{
    /// <summary>
    /// Shared by all recorders and kept between tests, so clear it before relying on its contents.
    /// </summary>
    public static readonly List<string> Calls = new();
    public static void Add(string entry) => Calls.Add(entry);
}

public sealed class Recorder : Component, IFrameUpdate, ILateFrameUpdate
{
    public string label = "";
    /// <summary>
    /// Read at every callback, so a label set later affects only later entries.
    /// </summary>
    string L => string.IsNullOrEmpty(label) ? SceneObject.Name : label;
    public override void OnCreate() => CallOrder.Add($"{L}:Create");
    public override void OnEnable() => CallOrder.Add($"{L}:Enable");
    public override void OnStart() => CallOrder.Add($"{L}:Start");
    public override void OnDisable() => CallOrder.Add($"{L}:Disable");
    public override void OnDestroy() => CallOrder.Add($"{L}:Destroy");
    public void OnUpdate() => CallOrder.Add($"{L}:Update");
    public void OnLateUpdate() => CallOrder.Add($"{L}:LateUpdate");
}
