using System.Collections;

namespace Engine;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine : IAwaitable
{
    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsDone { get; internal set; }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal long SetFrame;
    internal double WakeTime;
    internal Wait.ConditionWait? Condition;
    internal IAwaitable? Awaited;
}

internal enum WaitKind { Frame, EndOfFrame, ScaledTime, UnscaledTime, Condition, Awaitable }
