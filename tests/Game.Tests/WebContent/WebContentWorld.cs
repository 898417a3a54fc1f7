using Engine;
using Tests.Shared;

namespace Game.Tests.WebContent;

/// <summary>
/// The shipped content with a loopback web server beside it, and the content addresses pointed at that
/// server only where a test says so. Network waits block on the web client going idle, never on a timer.
/// </summary>
public abstract class WebContentWorld : GameFixture
{
    protected WebContentWorld()
    {
        Server = new LoopbackServer();
        Settings = Load<Web_Content_Settings>(Web_Content_Settings.ResourcePathName);
        Opened = new List<Uri>();
        Host.Runtime.SetService<IUrlOpener>(new RecordingOpener(Opened));
    }

    protected LoopbackServer Server { get; }
    protected Web_Content_Settings Settings { get; }
    protected List<Uri> Opened { get; }

    /// <summary>Steps frames, letting running requests finish between them, until <paramref name="done"/> holds.</summary>
    protected void StepUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            Assert.True(Web.Client!.WhenIdle().Wait(TimeSpan.FromSeconds(20)), "a request never finished");
            Host.Step();
        }
        Assert.True(done(), "the awaited state never came");
    }

    /// <summary>Steps until no request runs or waits for its frame, then a little more.</summary>
    protected void Settle(float seconds = 0.2f)
    {
        for (int i = 0; i < 50; i++)
        {
            Assert.True(Web.Client!.WhenIdle().Wait(TimeSpan.FromSeconds(20)), "a request never finished");
            Host.Step();
            if (Host.Runtime.MainThread.Pending == 0 && Web.Client.WhenIdle().IsCompleted) break;
        }
        Host.StepSeconds(seconds);
    }

    sealed class RecordingOpener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri address) => opened.Add(address);
    }

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
    }
}
