using System.Runtime.ExceptionServices;

namespace Tallowmere;

/// <summary>
/// A record read on a worker thread while the next ones start: the game's start reads its twenty-odd records side
/// by side instead of one after another. <see cref="Take"/> waits for it and throws what reading it threw, as if it
/// had been read here.
/// </summary>
public sealed class Loading<T>
{
    readonly Task<T> _task;

    internal Loading(Func<T> load, TaskCreationOptions creation = TaskCreationOptions.None) =>
        _task = Task.Factory.StartNew(load, CancellationToken.None, creation, TaskScheduler.Default);

    public T Take()
    {
        try { return _task.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            ExceptionDispatchInfo.Capture(e).Throw();
            throw;
        }
    }
}

public static class Loading
{
    public static Loading<T> Start<T>(Func<T> load) => new(load);

    /// <summary>
    /// For work that mostly waits for other loadings: on a thread of its own, so it holds none of the workers they
    /// need, and what it starts is queued in the order it starts it.
    /// </summary>
    public static Loading<T> StartWaiting<T>(Func<T> load) => new(load, TaskCreationOptions.LongRunning);
}
