using Engine;

namespace Engine.Tests.Online;

/// <summary>Work nobody awaits still reports its failure, whether it fails at once or in a later frame.</summary>
public sealed class TaskFailuresTests : EngineFixture
{
    [Fact]
    public void A_failure_now_or_later_is_logged_once_and_success_logs_nothing()
    {
        var later = new TaskCompletionSource();
        Task.FromException(new InvalidOperationException("failed at once")).LogIfFaulted("first job");
        later.Task.LogIfFaulted("second job");
        Task.CompletedTask.LogIfFaulted("third job");

        later.SetException(new IOException("failed later"));

        Assert.Equal(2, Capture.Errors.Count());
        Assert.Contains(Capture.Errors, e => e.Message.StartsWith("first job failed") && e.Message.Contains("failed at once"));
        Assert.Contains(Capture.Errors, e => e.Message.StartsWith("second job failed") && e.Message.Contains("failed later"));
    }
}
