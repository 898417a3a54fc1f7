namespace Engine;

/// <summary>
/// A body that follows a route. The stand-in only holds the route it was given (the game's own path search
/// fills it); developer tools read it to show where the body is going.
/// </summary>
public sealed class NavigationAgent : Component
{
    public NavigationPath path { get; } = new();
}
