namespace Engine.RaylibBackend;

/// <summary>The Raylib-cs backend: window, drawing, input polling and audio.</summary>
public static class BackendInfo
{
    public const string Name = "Raylib";
}
