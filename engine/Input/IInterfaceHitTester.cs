using System.Numerics;

namespace Engine;

/// <summary>
/// The interface toolkit's answer to "is there an interface element under this screen point that
/// takes the pointer?". Pointer routing asks it first; when it says yes, the 3D world gets nothing.
/// Registered as a runtime service.
/// </summary>
public interface IInterfaceHitTester
{
    bool BlocksWorld(Vector2 screenPoint);
}
