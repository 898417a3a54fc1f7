using System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>Where the engine's camera puts a world point on a screen of a given size, as image column and row (top row first).</summary>
internal static class ScreenProjection
{
    public static (int column, int row) Of(string scene, Vector3 world, int width, int height, string? assetsRoot = null)
    {
        using var host = new HeadlessHost(assetsRoot);
        var screen = host.Runtime.GetService<ScreenInfo>()!;
        screen.Width = width;
        screen.Height = height;
        Assert.True(host.LoadScene(scene));
        var p = Camera.Main!.WorldToScreenPoint(world);
        return ((int)p.X, height - 1 - (int)p.Y);
    }
}
