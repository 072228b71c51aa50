using Tallowmere;
using Tallowmere.Engine;

namespace Tallowmere.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows()) WindowsConsole.AttachToParent();
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"{error} (--help lists the options)");
            return 2;
        }
        if (options.Version)
        {
            Console.WriteLine($"{Brannock.AppInfo.ProductName} {Brannock.AppInfo.Version}");
            return 0;
        }
        if (options.Help)
        {
            Console.Write(CommandLine.Usage);
            return 0;
        }
        if (options.Screenshot != null && ScreenshotProblem(options.Screenshot) is { } problem)
        {
            Console.Error.WriteLine($"--screenshot {options.Screenshot}: {problem}");
            return 2;
        }
        if (!options.Headless && options.SimulateBreaks == null && options.Solve == null && NoDisplay())
        {
            // The window library crashes the process without one, before any of our checks can speak.
            Console.Error.WriteLine("There is no display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset): run with --headless, or under a virtual screen such as xvfb-run.");
            return 2;
        }
        if (options.Solve is { } levels)
        {
            if (options.AimError is { } aim)
                return SolveCommand.RunHuman(levels, options.Seed ?? 1, options.Jobs,
                    new HumanHand { AimErrorDegrees = aim, PowerError = options.PowerError / 100, Careful = options.Careful }, options.Attempts ?? 20,
                    Console.Out, Console.Error, options.WriteStars);
            if (options.Autoplayer) return SolveCommand.RunAutoplayer(levels, options.Seed ?? 1, options.Jobs, options.Attempts ?? 20, Console.Out, Console.Error);
            return SolveCommand.Run(levels, options.Seed ?? 1, options.Jobs, Console.Out, Console.Error);
        }
        if (options.SimulateBreaks is { } breaks)
            return BreakSoakCommand.Run(breaks, options.Seed ?? 1, Console.Out, Console.Error, options.Power);

        PhysicsWarmUp.Start(); // on a worker while the game loads
        var dataFolder = DataFolder.Resolve(options.DataDir);
        if (DataFolder.Problem(dataFolder) is { } folderProblem)
        {
            Console.Error.WriteLine($"The data folder cannot be used: {folderProblem}.");
            return 2;
        }
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var lockProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"The game cannot start: {lockProblem}.");
            if (!options.Headless) DesktopApp.ShowMessage(options, $"The game cannot start: {lockProblem}.");
            return 2;
        }
        Log.DebugEnabled = options.Verbose;
        // A folder that can be read but not written still plays: the store tells the player that nothing is kept.
        try { Log.OpenFile(Path.Combine(dataFolder, DataFolder.LogFile)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file cannot be written in '{dataFolder}' ({e.Message}); logging to the console only.");
        }

        try
        {
            if (options.FontDir != null) Fonts.SettingFolder = Path.GetFullPath(options.FontDir);
            // Headless, the wall clock moves with the frames, so a run goes as fast as it can and plays the same every time.
            var clock = options.Headless ? new ManualClock(DateTime.Now) : null;
            var store = FilePrefsStore.Open(dataFolder);
            KillAtSave(store);
            var host = new GameHost(clock) { DataFolder = dataFolder, Prefs = store };
            host.ScreenWidth = options.Width;
            host.ScreenHeight = options.Height;
            var launch = new LaunchOptions
            {
                DataFolder = dataFolder,
                Seed = options.Seed,
                Level = options.Level,
                LevelName = options.LevelName,
                Show = options.Show,
                Scene = options.Scene,
                OutputFolder = options.ContactSheet,
                ContentCreator = options.ContentCreator,
                Autoplay = options.Autoplay,
            };
            // A window uploads the pictures it draws: worth decoding ahead of their first frame (headless, never).
            Texture.DecodeAheadWanted = !options.Headless;
            // What the options name is checked before the game loads: a bad one is found at once, not seconds later.
            InputScript script = null;
            if (options.InputScript != null)
            {
                try { script = InputScript.Load(options.InputScript); }
                catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
                {
                    Log.Error($"The input script cannot be used: {e.Message}");
                    return 2;
                }
            }
            FrameStats stats = null;
            try { if (options.Stats != null) stats = FrameStats.ToFile(options.Stats); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The statistics file '{options.Stats}' cannot be written: {e.Message}");
                return 2;
            }
            var pending = GameLauncher.Begin(host, launch);
            // The window opens (on this thread, as it must) while workers read the records.
            var windowOpen = !options.Headless && DesktopApp.OpenWindow(options);
            int Stop(int exitCode)
            {
                if (windowOpen) DesktopApp.CloseWindow();
                return exitCode;
            }
            if (!GameLauncher.Finish(host, pending, out var launchError))
            {
                Log.Error(launchError);
                return Stop(2);
            }
            if (!options.Headless && !windowOpen)
            {
                Log.Error("The window could not be opened (is there a display?).");
                return 1;
            }
            if (script != null) host.AddSystem(new InputScriptPlayer(script));
            var app = new DesktopApp(host, options, clock, stats);
            return options.Headless ? app.RunHeadless() : app.RunWindow();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>
    /// For the kill tests: TALLOWMERE_KILL_AT_SAVE=N kills the process, as a crash or a power cut would, at the N-th
    /// save of the store, after its new file is written and before it replaces the old one.
    /// </summary>
    static void KillAtSave(FilePrefsStore store)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("TALLOWMERE_KILL_AT_SAVE"), out var n) || n < 1) return;
        store.BeforeReplace = save =>
        {
            if (save == n) System.Diagnostics.Process.GetCurrentProcess().Kill();
        };
    }

    /// <summary>
    /// One of the two variables is enough to go on. Other systems do not announce a display this
    /// way, so they always pass.
    /// </summary>
    static bool NoDisplay() =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Why the screenshot could not be written, found before any frame runs; none when it can.</summary>
    static string ScreenshotProblem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "is a folder, not a file name";
            // Opening a pipe to write waits for a reader for ever.
            if (DataFile.OddKind(full) is { } kind) return $"is {kind}, not a file";
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be written ({e.Message})";
        }
    }
}
