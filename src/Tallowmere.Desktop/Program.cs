using Tallowmere;
using Tallowmere.Engine;

namespace Tallowmere.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.Write(CommandLine.Usage);
            return 0;
        }
        if (options.SimulateBreaks is { } breaks)
            return BreakSoakCommand.Run(breaks, options.Seed ?? 1, Console.Out, Console.Error);

        var dataFolder = DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataFolder);
            Log.OpenFile(Path.Combine(dataFolder, "logs", "tallowmere.log"));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"The data folder '{dataFolder}' cannot be used: {e.Message}");
            return 1;
        }

        try
        {
            if (options.FontDir != null) Fonts.SettingFolder = Path.GetFullPath(options.FontDir);
            var host = new GameHost { DataFolder = dataFolder, Prefs = FilePrefsStore.Open(dataFolder) };
            host.ScreenWidth = options.Width;
            host.ScreenHeight = options.Height;
            var launch = new LaunchOptions
            {
                DataFolder = dataFolder,
                Seed = options.Seed,
                Level = options.Level,
                LevelName = options.LevelName,
                Scene = options.Scene,
                ContentCreator = options.ContentCreator,
            };
            if (!GameLauncher.Launch(host, launch, out var launchError))
            {
                Log.Error(launchError);
                return 2;
            }
            FrameStats stats = null;
            try { if (options.Stats != null) stats = FrameStats.ToFile(options.Stats); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The statistics file '{options.Stats}' cannot be written: {e.Message}");
                return 1;
            }
            var app = new DesktopApp(host, options, stats);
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
}
