namespace Raceforms.Platform.Core;

/// <summary>
/// Hands the outcome of an asynchronous service call to the engine's thread: the continuation
/// runs in the first frame after the task has finished, whichever thread finished it.
/// </summary>
public static class MainThreadTasks
{
    public static void ContinueOnMainThread(this Task task, MainThreadDispatcher queue, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(continuation);
        task.ContinueWith(
            static (finished, state) =>
            {
                var (q, next) = ((MainThreadDispatcher, Action<Task>))state!;
                q.Post(() => next(finished));
            },
            (queue, continuation),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    public static void ContinueOnMainThread<T>(this Task<T> task, MainThreadDispatcher queue, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(continuation);
        task.ContinueWith(
            static (finished, state) =>
            {
                var (q, next) = ((MainThreadDispatcher, Action<Task<T>>))state!;
                q.Post(() => next(finished));
            },
            (queue, continuation),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
