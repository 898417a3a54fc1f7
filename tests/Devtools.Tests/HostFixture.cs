using Engine;

namespace Devtools.Tests;

/// <summary>A headless engine over the game's own content, for tests that need live and destroyed scene objects.</summary>
public abstract class HostFixture : IDisposable
{
    protected HostFixture() => Host = new HeadlessHost(registerTypes: Game.GameTypes.Register);

    protected HeadlessHost Host { get; }
    protected LogCapture Capture { get; } = new();

    /// <summary>An object that was alive and has now been destroyed (the destroy lands at the end of the frame).</summary>
    protected SceneObject DestroyedObject()
    {
        var obj = new SceneObject("Doomed");
        Objects.Destroy(obj);
        Host.Step();
        return obj;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Capture.Dispose();
        GC.SuppressFinalize(this);
    }
}
