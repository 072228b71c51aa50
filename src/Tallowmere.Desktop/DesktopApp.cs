using Raylib_cs;
using Tallowmere.Engine;

namespace Tallowmere.Desktop;

/// <summary>Runs a built game host, in a Raylib window or headless at a fixed 60 frames per second.</summary>
public sealed class DesktopApp
{
    const int OverlayFrames = 240;

    readonly GameHost _host;
    readonly CommandLine _options;
    readonly ManualClock _headlessClock;
    readonly FrameStats _stats;

    public const float HeadlessFrameSeconds = 1f / 60f;

    /// <param name="headlessClock">The host's clock when headless: each frame moves it by one frame's time.</param>
    /// <param name="stats">The statistics file of <c>--stats</c>; without one the window keeps recent frames for the F3 overlay.</param>
    public DesktopApp(GameHost host, CommandLine options, ManualClock headlessClock = null, FrameStats stats = null)
    {
        _host = host;
        _options = options;
        _headlessClock = headlessClock;
        _stats = stats;
        if (_stats != null) Log.Written += MarkStats;
    }

    // The log's events between the frame lines let a reader cut the figures by state (aiming, rolling).
    void MarkStats(LogLevel level, string message) => _stats.Mark(message);

    public int RunHeadless()
    {
        var frames = 0;
        while (!_host.QuitRequested)
        {
            _stats?.BeginFrame();
            _headlessClock?.Advance(TimeSpan.FromSeconds(HeadlessFrameSeconds));
            if (_host.WindowSizeRequest is { } size) (_host.ScreenWidth, _host.ScreenHeight, _host.WindowSizeRequest) = (size.Width, size.Height, null);
            if (_host.ScreenshotRequest != null)
            {
                Log.Warning($"No window: {_host.ScreenshotRequest} is not drawn");
                _host.ScreenshotRequest = null;
            }
            _host.Frame(HeadlessFrameSeconds);
            _stats?.EndUpdate(_host.LastPhysicsTicks);
            _stats?.EndDraw();
            _stats?.EndFrame();
            frames++;
            if (_options.Frames is { } n && frames >= n) break;
        }
        _host.Quit();
        return FinishStats() ? 0 : 1;
    }

    /// <summary>Writes the statistics' summary to their file and the log; false when the file could not take them.</summary>
    bool FinishStats()
    {
        if (_stats == null) return true;
        Log.Written -= MarkStats;
        foreach (var line in _stats.Summarise().Lines()) Log.Info("Frame stats " + line.TrimStart('#', ' '));
        _stats.Dispose();
        if (_stats.WriteProblem == null) return true;
        Log.Error($"The statistics file '{_options.Stats}' could not be written: {_stats.WriteProblem}");
        return false;
    }

    /// <summary>The window library's own warnings and errors go to the game's log file, not the player's console.</summary>
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static unsafe void WindowLibraryLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            Log.FileOnly(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "Window library: " + message);
        }
        catch (Exception)
        {
            // A log line that cannot be formatted is not worth a crash inside native code.
        }
    }

    /// <summary>
    /// Opens the window (on the thread that will run it); false when it cannot be opened. Separate from
    /// <see cref="RunWindow"/> so the game's records can be read while it opens.
    /// </summary>
    /// <summary>The game's icon on the window (the task bar's and the switcher's picture); a missing one is only logged.</summary>
    static void SetWindowIcon()
    {
        string path;
        try { path = AssetPaths.Resolve("pictures/icon/icon_64.png"); }
        catch (DirectoryNotFoundException) { return; }
        if (!File.Exists(path)) { Log.Warning($"No window icon at {path}."); return; }
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) { Log.Warning($"The window icon {path} cannot be read."); return; }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    public static bool OpenWindow(CommandLine options)
    {
        // MSAA is left off: virtual screens often lack a multisampled framebuffer config.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        unsafe { Raylib.SetTraceLogCallback(&WindowLibraryLog); }
        Raylib.InitWindow(options.Width, options.Height, "Tallowmere");
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(60);
        SetWindowIcon();
        Raylib.SetWindowMinSize(180, 320);
        return true;
    }

    public static void CloseWindow() => Raylib.CloseWindow();

    /// <summary>Runs the game in the window <see cref="OpenWindow"/> opened, and closes it at the end.</summary>
    public int RunWindow()
    {
        var renderer = new RaylibRenderer();
        var audio = OpenAudio();
        var stats = _stats ?? new FrameStats(window: OverlayFrames);
        _host.AddSystem(new FrameStatsOverlay(stats)); // last: it draws over everything
        var minimised = false;
        var frames = 0;
        var exitCode = 0;
        while (!Raylib.WindowShouldClose() && !_host.QuitRequested)
        {
            stats.BeginFrame();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            if (_host.WindowSizeRequest is { } size)
            {
                Raylib.SetWindowSize(size.Width, size.Height);
                _host.WindowSizeRequest = null;
            }
            var nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                _host.SetPaused(minimised);
            }
            _host.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
            _host.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
            RaylibInput.Read(_host.Input, _host.ScreenHeight);
            _host.Frame(Raylib.GetFrameTime());
            stats.EndUpdate(_host.LastPhysicsTicks);
            frames++;
            var last = _options.Frames is { } n && frames >= n;

            Raylib.BeginDrawing();
            renderer.Render(_host.DrawList);
            stats.EndDraw(renderer.Batcher.Fill);
            if (last && _options.Screenshot != null && !SaveScreenshot(_options.Screenshot)) exitCode = 1;
            if (_host.ScreenshotRequest is { } shot)
            {
                _host.ScreenshotRequest = null;
                if (!SaveScreenshot(shot)) exitCode = 1;
            }
            Raylib.EndDrawing(); // swaps and waits for the frame's time: outside the measured work
            stats.EndFrame();
            if (last) break;
        }
        _host.Quit();
        if (!FinishStats()) exitCode = 1;
        audio?.Dispose();
        renderer.Dispose(); // textures go while the GL context still exists
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>The audio device, or the silent service (logged once) when the machine has none.</summary>
    RaylibAudioService OpenAudio()
    {
        AudioCatalog catalog;
        try { catalog = AudioCatalog.FromAssets(); }
        catch (DirectoryNotFoundException e)
        {
            Log.Warning($"No sounds: {e.Message}");
            return null;
        }
        var audio = RaylibAudioService.TryOpen(catalog);
        if (audio == null) return null;
        _host.Audio = audio;
        _host.AddSystem(audio);
        return audio;
    }

    // The window's size and place before full screen, given back when it ends.
    (int Width, int Height, System.Numerics.Vector2 Position)? _windowed;

    void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            if (_windowed is { } w)
            {
                Raylib.SetWindowSize(w.Width, w.Height);
                Raylib.SetWindowPosition((int)w.Position.X, (int)w.Position.Y);
            }
            _windowed = null;
            return;
        }
        _windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetWindowPosition());
        var monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    /// <summary>
    /// A start refused before the game could load (another game holds the data folder): the player who started it
    /// from a desktop sees no console, so the line is shown in a window until it is closed, a key or the mouse is
    /// pressed, or <c>--frames</c> have passed (a <c>--screenshot</c> is taken of the last).
    /// </summary>
    public static void ShowMessage(CommandLine options, string message)
    {
        if (!OpenWindow(options)) return;
        var frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            frames++;
            var last = options.Frames is { } n && frames >= n;
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) last = true;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(24, 32, 40, 255));
            var width = Raylib.GetScreenWidth();
            const int size = 20, margin = 24;
            var y = Raylib.GetScreenHeight() / 3;
            foreach (var line in Wrap(message, width - 2 * margin, size))
            {
                Raylib.DrawText(line, margin, y, size, new Raylib_cs.Color(240, 236, 226, 255));
                y += size + 8;
            }
            Raylib.DrawText("Press any key to close.", margin, y + 2 * size, size, new Raylib_cs.Color(160, 168, 176, 255));
            if (last && options.Screenshot != null) SaveScreenshot(options.Screenshot);
            Raylib.EndDrawing();
            if (last) break;
        }
        Raylib.CloseWindow();
    }

    static IEnumerable<string> Wrap(string text, int width, int size)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(candidate, size) > width)
            {
                yield return line;
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) yield return line;
    }

    /// <summary>Reads the back buffer before the swap (after it the image can be black).</summary>
    static bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive(); // draws are batched; flush them before reading the buffer
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved: {full}");
            else Log.Error($"Screenshot could not be saved: {full}");
            return ok;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }
}
