namespace Engine;

/// <summary>For asynchronous work started from a callback and never awaited: its failure is logged instead of vanishing with the task.</summary>
public static class TaskFailures
{
    public static void LogIfFaulted(this Task task, string what)
    {
        if (task.IsCompleted)
        {
            Report(task, what);
            return;
        }
        task.ContinueWith(t => Report(t, what), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    static void Report(Task task, string what)
    {
        if (task.IsFaulted) Log.Error($"{what} failed: {task.Exception!.GetBaseException()}");
    }
}
