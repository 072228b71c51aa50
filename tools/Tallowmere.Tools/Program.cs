/*
 * Runs one authoring command per process, picked by the first argument. Main first tests the names
 * report, lives and package, which parse their own arguments and return their own exit codes. Any
 * other name is looked up in Commands, whose entries all take one assets directory and return
 * nothing, so a failure there leaves Main as an exception instead of an exit code. A missing or
 * unknown name prints the usage and gives 2.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Authoring tools that write generated pictures and records under assets/. Each is deterministic:
/// the same code gives byte-identical files.
///   dotnet run --project tools/Tallowmere.Tools -- balls
///   dotnet run --project tools/Tallowmere.Tools -- tables
///   dotnet run --project tools/Tallowmere.Tools -- sounds
///   dotnet run --project tools/Tallowmere.Tools -- cues   (cueeffects, aiming, ...)
///   dotnet run -c Release --project tools/Tallowmere.Tools -- report OUT_DIR   (the content report: difficulty curve and table)
///   dotnet run --project tools/Tallowmere.Tools -- package DIR
/// </summary>
public static class Program
{
    /// <summary>
    /// Names match exactly, case included. The About text feeds the usage list, so a new entry
    /// needs no other change to be runnable and listed. Under tables the content is written before
    /// the build runs on the same directory.
    /// </summary>
    static readonly Dictionary<string, (string About, Action<string> Run)> Commands = new()
    {
        ["balls"] = ("ball textures, HUD icons and the ball appearance record", BallArt.Write),
        ["table-content"] = ("table parts, skin artwork, felts, backgrounds and table layouts", TableContent.Write),
        ["build-tables"] = ("build, check and store every table and render its skins", TableBuildCommand.Run),
        ["tables"] = ("table-content, then build-tables", a => { TableContent.Write(a); TableBuildCommand.Run(a); }),
        ["cues"] = ("the default cue picture, lying and standing", CueArt.Write),
        ["cueeffects"] = ("particle pictures of the cue's strike and ambient effects", CueEffectArt.Write),
        ["aiming"] = ("power bar, fine tuner, spin indicator and target line pictures", AimingArt.Write),
        ["sounds"] = ("sound-effect clips and the Default music loops (WAV)", SoundArt.Write),
        ["economy"] = ("icons of coins, boosters and cues for rewards and the booster catalogue", EconomyArt.Write),
        ["map"] = ("the level map's location backgrounds and thumbnails, level spots, pin and arrows", MapArt.Write),
        ["vfx"] = ("particle pictures of the game's effects and the map's background effects", VfxArt.Write),
        ["wheel"] = ("the fortune wheel, its pointer and its eight-ball hub", WheelArt.Write),
        ["levels"] = ("lay the levels the level generator's record plans (tables, goals, patterns); keeps ids and star values", LevelGenerator.Write),
        ["hud"] = ("star meter stars and the no-black mark of the game screen's HUD", HudArt.Write),
        ["icon"] = ("the game's icon at every menu size and the Windows icon file", IconArt.Write),
    };

    public static int Main(string[] args)
    {
        // Commands that read the content and take options of their own.
        if (args.Length > 0 && args[0] == "report") return ContentReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "lives") return LivesTuner.Run(args[1..]);
        if (args.Length > 0 && args[0] == "package")
        {
            // Exactly one argument must follow the name: both "package" alone and "package a b"
            // stop here with 2, before PackageCommand is called.
            if (args.Length != 2) { Console.Error.WriteLine("Usage: Tallowmere.Tools package DIR   (the .deb, the .tar.gz and the Windows .zip, into DIR)"); return 2; }
            // Only the four exception types in the filter below become a one-line message and code
            // 1; any other passes through and ends the run with its stack trace.
            try { return PackageCommand.Run(args[1], Console.Out); }
            catch (Exception e) when (e is InvalidOperationException or IOException or InvalidDataException or RecordException)
            {
                Console.Error.WriteLine($"package: {e.Message}");
                return 1;
            }
        }
        // The length test must come first, as args[0] throws on an empty array.
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out var command))
        {
            Console.Error.WriteLine("Usage: Tallowmere.Tools COMMAND [ASSETS_DIR]");
            Console.Error.WriteLine($"  {"lives",-12} [--attempts N] [--jobs J] [--seed S] [--levels A-B]: set each level's lives to the difficulty curve from the careful human-like player");
            Console.Error.WriteLine($"  {"report",-12} OUT_DIR [--attempts N] [--jobs J] [--seed S] [--levels A-B]: the careful human-like player over the levels, a picture of the difficulty curve and a table");
            // Names are left-aligned in 12 columns; the 13 characters of table-content push its
            // text one column right.
            foreach (var (name, c) in Commands) Console.Error.WriteLine($"  {name,-12} {c.About}");
            Console.Error.WriteLine($"  {"package",-12} DIR: the release packages (.deb, .tar.gz, Windows .zip) into DIR");
            return 2;
        }
        // A relative directory is resolved against the current one; arguments after it are
        // ignored.
        var assets = args.Length > 1 ? Path.GetFullPath(args[1]) : AssetPaths.Root;
        command.Run(assets);
        return 0;
    }
}
