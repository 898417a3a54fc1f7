namespace Pluvo.Utils;

/// <summary>The single marker values and two helpers for writing actions as expressions.</summary>
public static class Functional
{
    public static readonly Unit Unit = default;
    public static readonly None None = default;

    /// <summary>Assigning to it discards a result explicitly.</summary>
    public static object? Ignore
    {
        set { }
    }

    public static Unit Do(Action callback)
    {
        callback();
        return Unit;
    }

    public static T Do<T>(Func<T> callback) => callback();
}
