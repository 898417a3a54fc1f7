/*
 * Deliver offers the signal to the receiver's components in turn. For each, TryCall asks Choose
 * for a method that suits the signal's argument and invokes it by reflection. A component without
 * a fitting method is passed over, and if no component took the call a warning is logged.
 */
using System.Reflection;

namespace Engine;

/// <summary>Delivers one signal: the named method on each of the receiver's components that has it.</summary>
internal static class SignalCall
{
    public static void Deliver(SignalMarker signal)
    {
        var receiver = signal.receiver;
        if (receiver == null || receiver.IsDestroyed)
        {
            Log.Warning($"Timeline: the signal at {signal.time.ToString(System.Globalization.CultureInfo.InvariantCulture)} s calling {signal.method} has no receiver.");
            return;
        }
        bool delivered = false;
        // Loops over a snapshot, since a called method may add or remove components; an earlier
        // call may also destroy a later component, hence the check per item.
        foreach (var c in receiver.Components.ToArray())
            if (!c.IsDestroyed && TryCall(c, signal)) delivered = true;
        if (!delivered) Log.Warning($"Timeline: no component of '{receiver.GetPath()}' has a method {signal.method} for this signal.");
    }

    static bool TryCall(Component target, SignalMarker signal)
    {
        var (method, arg) = Choose(target.GetType(), signal);
        if (method == null) return false;
        try
        {
            method.Invoke(target, method.GetParameters().Length == 1 ? new[] { arg } : null);
        }
        catch (TargetInvocationException ex)
        {
            // Invoke wraps what the method throws, so the inner exception is logged; the call
            // still counts as delivered.
            Lifecycle.LogCallbackFailure(target, signal.method, ex.InnerException ?? ex);
        }
        return true;
    }

    static (MethodInfo?, object?) Choose(Type type, SignalMarker signal)
    {
        MethodInfo? parameterless = null;
        foreach (var m in MethodCache.Find(type, signal.method))
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { parameterless ??= m; continue; }
            if (signal.argument == null || !ObjectReferences.IsSceneReference(ps[0].ParameterType)) continue;
            var fitted = ObjectReferences.Fit(signal.argument, ps[0].ParameterType);
            if (fitted != null) return (m, fitted);
        }
        // A signal with an argument doesn't fall back to a parameterless method: if only Open()
        // exists, the result is null.
        return (signal.argument == null ? parameterless : null, null);
    }
}
