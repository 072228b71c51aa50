using System.Globalization;

namespace Tallowmere.Engine;

public enum LogLevel { Debug = -1, Information = 0, Warning = 1, Error = 2, Exception = 3 }

/// <summary>
/// The host's log: console plus an optional file sink. Thread-safe so worker threads may log. Information lines
/// are written to buffers and flushed a few times a second from a timer thread, so a state change or a pot costs
/// the game's frame no system calls; a warning or an error flushes at once, with everything before it.
/// </summary>
public static class Log
{
    const int FlushMilliseconds = 200;

    static readonly object Gate = new();
    static StreamWriter _file;
    static TextWriter _stdout;
    static Timer _flusher;
    static bool _dirty;
    static bool _console = true;

    /// <summary>Raised for every line (tests listen here instead of scraping the console).</summary>
    public static event Action<LogLevel, string> Written;

    public static bool ConsoleEnabled { get => _console; set => _console = value; }

    public static string FilePath { get; private set; }

    /// <summary>Whether debug lines are written (<c>--verbose</c>); off, a caller should not even build them.</summary>
    public static bool DebugEnabled { get; set; }

    /// <summary>
    /// A log file past this size is moved to "name.old" (replacing the older one) and a new one begun, when opened
    /// and while the game runs, so a long run and months of play stay bounded.
    /// </summary>
    public static long MaxFileBytes { get; set; } = 4 * 1024 * 1024;

    static long _fileBytes;

    /// <summary>Opens the log file; a pipe, a device or a folder in its place is refused (an IOException), never waited on.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            DataFile.EnsureRegularOrAbsent(path);
            try
            {
                var info = new FileInfo(path);
                if (info.Exists && info.Length > MaxFileBytes) File.Move(path, path + ".old", overwrite: true);
            }
            catch (IOException) { } // a log that cannot be rotated is still appended to
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _fileBytes = stream.Length;
            _file = new StreamWriter(stream);
            FilePath = path;
        }
    }

    // The file grew past its bound while the game runs: it becomes "name.old" and a new one begins.
    static void RotateLocked()
    {
        var path = FilePath;
        CloseFileLocked();
        try { File.Move(path, path + ".old", overwrite: true); }
        catch (IOException) { }
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _fileBytes = stream.Length;
            _file = new StreamWriter(stream);
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the console goes on alone
    }

    /// <summary>Writes out what the buffers hold (the timer does this on its own; call it before the process ends).</summary>
    public static void Flush()
    {
        lock (Gate) FlushLocked();
    }

    static void FlushLocked()
    {
        _dirty = false;
        try
        {
            _stdout?.Flush();
            _file?.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { } // a closed console or full disk loses log lines, not the game
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            FlushLocked();
            CloseFileLocked();
        }
    }

    static void CloseFileLocked()
    {
        // On a full disk the writer's last buffer cannot be written, and closing it says so: the lines are lost,
        // the game's exit is not.
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
        FilePath = null;
    }

    /// <summary>A line for whoever traces a run (the input script's events); dropped unless <see cref="DebugEnabled"/>.</summary>
    public static void Debug(string message)
    {
        if (DebugEnabled) Write(LogLevel.Debug, message);
    }

    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception exception) => Write(LogLevel.Exception, exception?.ToString() ?? "(null exception)");

    public static void Write(LogLevel level, string message) => Write(level, message, toConsole: true);

    /// <summary>Into the log file (and listeners) only: another library's chatter that a player need not read.</summary>
    public static void FileOnly(LogLevel level, string message) => Write(level, message, toConsole: false);

    static void Write(LogLevel level, string message, bool toConsole)
    {
        var tag = level switch
        {
            LogLevel.Debug => "DEBUG",
            LogLevel.Information => "INFO",
            LogLevel.Warning => "WARN",
            LogLevel.Error => "ERROR",
            _ => "EXCEPTION",
        };
        var line = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{tag}] {message}";
        lock (Gate)
        {
            try
            {
                if (_console && toConsole)
                {
                    if (level <= LogLevel.Information) StandardOutput.WriteLine(line);
                    else
                    {
                        _stdout?.Flush(); // what came before it is read before it
                        Console.Error.WriteLine(line);
                    }
                }
                if (_file != null)
                {
                    _file.WriteLine(line);
                    _fileBytes += line.Length + 1;
                    if (_fileBytes > MaxFileBytes) RotateLocked();
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
            if (level <= LogLevel.Information) ScheduleFlush();
            else FlushLocked();
        }
        Written?.Invoke(level, message);
    }

    static TextWriter StandardOutput
    {
        get
        {
            if (_stdout != null) return _stdout;
            var encoding = Console.OutputEncoding.CodePage == 65001 ? new System.Text.UTF8Encoding(false) : Console.OutputEncoding;
            _stdout = new StreamWriter(Console.OpenStandardOutput(), encoding, 8192) { AutoFlush = false };
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
            AppDomain.CurrentDomain.UnhandledException += static (_, _) => Flush();
            return _stdout;
        }
    }

    static void ScheduleFlush()
    {
        if (_dirty) return;
        _dirty = true;
        _flusher ??= new Timer(static _ => { lock (Gate) if (_dirty) FlushLocked(); }, null, FlushMilliseconds, FlushMilliseconds);
    }
}
