using Tallowmere.Engine;

namespace Tallowmere.Tests;

/// <summary>Collects the log lines written by the current thread (tests run in parallel and share the log).</summary>
sealed class LogCapture : IDisposable
{
    readonly int _thread = Environment.CurrentManagedThreadId;
    public readonly List<(LogLevel Level, string Message)> Lines = new();

    public LogCapture() => Log.Written += OnWritten;

    void OnWritten(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == _thread) Lines.Add((level, message));
    }

    public IEnumerable<string> AtLeast(LogLevel level) => Lines.Where(l => l.Level >= level).Select(l => l.Message);

    public void Dispose() => Log.Written -= OnWritten;
}
