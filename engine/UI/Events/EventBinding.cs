using System.Reflection;

namespace Engine;

/// <summary>
/// One call bound in a scene or template file: a method of a component (by type name) on an object
/// (by path in the file), with the event's value, no argument or a constant. A binding that cannot
/// be resolved logs once and is skipped. The component name "SceneObject" addresses the object itself,
/// so a file can show or hide a panel with <see cref="SceneObject.SetActive"/>.
/// </summary>
public sealed class EventBinding
{
    public const string ObjectReceiver = nameof(SceneObject);

    public SceneObject? target;
    public string component = "";
    public string method = "";
    public BindingArgument argument = BindingArgument.EventValue;
    public bool boolValue;
    public int intValue;
    public float floatValue;
    public string stringValue = "";

    [NotSerialized] bool reported;

    internal void Invoke(object? eventValue, bool hasEventValue)
    {
        if (target == null || target.IsDestroyed) { Report("its object is missing"); return; }
        object? receiver = component == ObjectReceiver ? target : FindComponent(target);
        if (receiver == null) { Report($"'{target.GetPath()}' has no {component}"); return; }
        var (arg, hasArg) = Argument(eventValue, hasEventValue);
        var chosen = Choose(receiver.GetType(), arg, hasArg);
        if (chosen == null) { Report($"{component} has no method {method} taking {Describe(arg, hasArg)}"); return; }
        try
        {
            chosen.Invoke(receiver, chosen.GetParameters().Length == 1 ? new[] { arg } : null);
        }
        catch (TargetInvocationException ex)
        {
            if (receiver is Component c) Lifecycle.LogCallbackFailure(c, method, ex.InnerException ?? ex);
            else Log.Error($"Event binding {component}.{method} on '{target.GetPath()}' failed: {ex.InnerException ?? ex}");
        }
    }

    Component? FindComponent(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (!c.IsDestroyed && IsNamed(c.GetType())) return c;
        return null;
    }

    bool IsNamed(Type? t)
    {
        for (; t != null && t != typeof(Component); t = t.BaseType)
            if (t.Name == component) return true;
        return false;
    }

    (object? arg, bool has) Argument(object? eventValue, bool hasEventValue) => argument switch
    {
        BindingArgument.EventValue => (eventValue, hasEventValue),
        BindingArgument.Bool => (boolValue, true),
        BindingArgument.Int => (intValue, true),
        BindingArgument.Float => (floatValue, true),
        BindingArgument.String => (stringValue ?? "", true),
        _ => (null, false),
    };

    MethodInfo? Choose(Type type, object? arg, bool hasArg)
    {
        MethodInfo? parameterless = null;
        foreach (var m in MethodCache.Find(type, method))
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { parameterless ??= m; continue; }
            if (hasArg && (arg == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(arg))) return m;
        }
        // An event value is optional for the receiver; a constant the file names is not.
        return !hasArg || argument == BindingArgument.EventValue ? parameterless : null;
    }

    static string Describe(object? arg, bool hasArg) => hasArg ? arg?.GetType().Name ?? "an object" : "no argument";

    void Report(string problem)
    {
        if (reported) return;
        reported = true;
        Log.Error($"Event binding {component}.{method} skipped: {problem}.");
    }
}
