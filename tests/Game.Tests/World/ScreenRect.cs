using System.Numerics;
using Engine;

namespace Game.Tests.World;

/// <summary>A stand-in interface element: takes the pointer inside one screen rectangle.</summary>
public sealed class ScreenRect(Vector2 min, Vector2 max) : IInterfaceHitTester
{
    public bool BlocksWorld(Vector2 screenPoint) =>
        screenPoint.X >= min.X && screenPoint.Y >= min.Y && screenPoint.X <= max.X && screenPoint.Y <= max.Y;
}
