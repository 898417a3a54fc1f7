using Engine;

namespace Engine.RaylibBackend;

/// <summary>
/// A pass the window draws each frame after the scene's cameras (interface canvases, debug overlays),
/// in ascending <see cref="Order"/>. Passes own their native resources and release them on dispose.
/// </summary>
public interface IDrawPass : IDisposable
{
    int Order { get; }
    void Draw(Runtime runtime);
}
