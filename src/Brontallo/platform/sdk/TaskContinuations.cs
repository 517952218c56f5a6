namespace Brontallo.Platform;

/// <summary>
/// "Continue on the main thread" for tasks that end on worker threads: the continuation is posted to the engine of the
/// calling thread and runs there in a later frame. The returned task ends when it has run (faulted if it threw; the
/// engine also reports the error).
/// </summary>
public static class TaskContinuations
{
    public static Task ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        var queue = Engine.Current.MainThread;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        task.ContinueWith(t => queue.Post(() => Run(done, () => continuation(t))), TaskScheduler.Default);
        return done.Task;
    }

    public static Task ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation) =>
        ((Task)task).ContinueWithOnMainThread(_ => continuation(task));

    static void Run(TaskCompletionSource done, Action body)
    {
        try
        {
            body();
            done.SetResult();
        }
        catch (Exception e)
        {
            done.SetException(e);
            throw;
        }
    }
}
