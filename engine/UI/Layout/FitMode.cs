namespace Engine;

public enum FitMode
{
    /// <summary>The axis keeps its own size.</summary>
    Unconstrained,
    /// <summary>The axis takes the content's preferred size.</summary>
    PreferredSize,
}
