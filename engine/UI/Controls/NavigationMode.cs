namespace Engine;

public enum NavigationMode
{
    /// <summary>Never reached by moving the focus.</summary>
    None,
    /// <summary>The nearest control on screen in the direction moved.</summary>
    Automatic,
    /// <summary>The controls named in the select-on fields.</summary>
    Explicit,
}
