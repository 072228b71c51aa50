using System.Globalization;

namespace Tallowmere.Desktop;

/// <summary>The executable's options. Unknown options are an error (usage, exit status 2).</summary>
public sealed class CommandLine
{
    public string DataDir { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string Screenshot { get; private set; }
    public int? Seed { get; private set; }
    public int? Level { get; private set; }
    /// <summary>A level named by its file or id instead of a number (maintainer scenes).</summary>
    public string LevelName { get; private set; }
    public string Scene { get; private set; }
    /// <summary>The folder of <c>--contact-sheet</c>: one picture per window size and the sheet of them all.</summary>
    public string ContactSheet { get; private set; }
    /// <summary>What a maintainer scene shows at once (the effects check: an effect's name).</summary>
    public string Show { get; private set; }
    public bool ContentCreator { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// <summary>A folder of extra fonts, searched after the game's own.</summary>
    public string FontDir { get; private set; }
    public int? SimulateBreaks { get; private set; }
    /// <summary>The soak's shot speeds as a multiple of its full power.</summary>
    public double Power { get; private set; } = 1;
    public bool Autoplay { get; private set; }
    /// <summary>The levels the solver plays: a global number, a range "A-B" or "all".</summary>
    public string Solve { get; private set; }
    /// <summary>Levels the solver plays at once (default: the machine's cores, at most 6).</summary>
    public int? Jobs { get; private set; }
    /// <summary>With --solve and the human-like player: set each level's star value from the scores of its wins.</summary>
    public bool WriteStars { get; private set; }
    /// <summary>With --solve: the human-like player's aim error in degrees (one standard deviation); none plays exactly.</summary>
    public float? AimError { get; private set; }
    /// <summary>With --aim-error: the largest power error in per cent (uniform either way).</summary>
    public float PowerError { get; private set; } = 10;
    /// <summary>With --aim-error: tries per level (default 20).</summary>
    public int? Attempts { get; private set; }
    /// <summary>With --aim-error: the careful player, who weighs the best shots over its own error.</summary>
    public bool Careful { get; private set; }
    /// <summary>With --solve: count the built-in autoplayer's tries per level instead.</summary>
    public bool Autoplayer { get; private set; }
    /// <summary>A file of pointer and key events replayed at given frames.</summary>
    public string InputScript { get; private set; }
    /// <summary>File of frame statistics: one line per frame, a summary at exit.</summary>
    public string Stats { get; private set; }
    /// <summary>Debug lines too (the input script's events).</summary>
    public bool Verbose { get; private set; }
    /// <summary>
    /// Width and Height also become the host's screen size, which a headless run keeps since it has
    /// no window to read one from.
    /// </summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>The maintainer scene that steps through the window sizes (<c>--contact-sheet</c>).</summary>
    public const string SizesSceneName = "sizes";

    /// <summary>The largest window side: larger ones are refused by the display or the graphics driver.</summary>
    public const int MaxWindowSide = 8192;
    public const double MaxPower = 20;

    public const string Usage =
        "Usage: Tallowmere [options]\n" +
        "  --help                 show this text\n" +
        "  --version              print the game's version\n" +
        "  --data-dir DIR         keep the player's data (store, logs) in DIR\n" +
        "  --headless             no window: step the game at a fixed 60 frames per second\n" +
        "  --frames N             quit after N frames\n" +
        "  --screenshot FILE      with --frames: save the last frame as PNG, then quit\n" +
        "  --seed N               seed of the game's random source\n" +
        "  --level N|NAME         start level N, or the level of that file name or id (maintainer scenes)\n" +
        "  --scene NAME           open a maintainer's scene instead of the game\n" +
        "  --show NAME            with --scene vfx: show that effect (again and again) or background\n" +
        "  --contact-sheet DIR    every screen at every test window size: a picture per size and sheet.png in DIR\n" +
        "  --content-creator      authoring mode: everything unlocked\n" +
        "  --size WxH             window size in pixels (default 540x960, each side 100 to 8192)\n" +
        "  --simulate-breaks N    physics soak: N seeded random breaks, headless\n" +
        "  --power P              with --simulate-breaks: shots at P times full power (default 1, at most 20)\n" +
        "  --solve LEVELS         prove levels winnable: N, A-B or all; one line per level and a summary, headless\n" +
        "  --jobs N               with --solve: levels solved at once (default: the cores, at most 6)\n" +
        "  --aim-error DEG        with --solve: a human-like player aims off by DEG degrees (one deviation) and plays each level N times\n" +
        "  --power-error PCT      with --aim-error: power off by up to PCT per cent either way (default 10)\n" +
        "  --attempts N           with --aim-error: tries per level (default 20); with --autoplayer: most tries allowed (default 20)\n" +
        "  --careful              with --aim-error: choose among the best shots by their average over the player's error\n" +
        "  --autoplayer           with --solve: the tries the built-in autoplayer needs to win each level on its own lives\n" +
        "  --write-stars          with --aim-error: set each level's StarValue from the scores of its wins (says which changed)\n" +
        "  --font-dir DIR         look for fonts in DIR after the game's own\n" +
        "  --autoplay             a built-in player takes every shot and presses on (with --headless: as fast as it can)\n" +
        "  --input-script FILE    replay the pointer and key events of FILE at their frames (format: README)\n" +
        "  --stats FILE           write frame statistics to FILE (a line per frame, a summary at exit)\n" +
        "  --verbose              log debug lines too (each input script event)\n";

    /// <summary>Parses the arguments; returns null and an error message when they are not understood.</summary>
    public static CommandLine Parse(string[] args, out string error)
    {
        var c = new CommandLine();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"Option {a} needs a value.");
                return args[++i];
            }
            int NextInt()
            {
                var v = Next();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                    throw new FormatException($"Option {a} needs a whole number, not '{v}'.");
                return n;
            }
            float NextFloat(float min, float max)
            {
                var v = Next();
                if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f) || f < min || f > max)
                    throw new FormatException($"Option {a} needs a number from {min} to {max}, not '{v}'.");
                return f;
            }
            try
            {
                switch (a)
                {
                    case "--help": case "-h": c.Help = true; break;
                    case "--version": c.Version = true; break;
                    case "--data-dir":
                        c.DataDir = Next();
                        if (string.IsNullOrWhiteSpace(c.DataDir)) throw new FormatException("--data-dir needs a folder, not an empty name.");
                        break;
                    case "--headless": c.Headless = true; break;
                    case "--frames":
                        c.Frames = NextInt();
                        if (c.Frames < 1) throw new FormatException("--frames needs a positive number.");
                        break;
                    case "--screenshot": c.Screenshot = Next(); break;
                    case "--seed": c.Seed = NextInt(); break;
                    case "--level":
                        var level = Next();
                        if (int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                        {
                            if (n < 1) throw new FormatException($"--level needs a level number of at least 1 (or a level's file name or id), not {n}.");
                            c.Level = n;
                        }
                        else if (string.IsNullOrWhiteSpace(level)) throw new FormatException("--level needs a level number, file name or id.");
                        else c.LevelName = level;
                        break;
                    case "--scene": c.Scene = Next(); break;
                    case "--show": c.Show = Next(); break;
                    case "--contact-sheet":
                        c.ContactSheet = Next();
                        if (string.IsNullOrWhiteSpace(c.ContactSheet)) throw new FormatException("--contact-sheet needs a folder.");
                        c.Scene = SizesSceneName;
                        break;
                    case "--content-creator": c.ContentCreator = true; break;
                    case "--font-dir":
                        c.FontDir = Next();
                        if (string.IsNullOrWhiteSpace(c.FontDir) || !Directory.Exists(c.FontDir)) throw new FormatException($"--font-dir needs an existing folder; '{c.FontDir}' is none.");
                        break;
                    case "--autoplay": c.Autoplay = true; break;
                    case "--input-script": c.InputScript = Next(); break;
                    case "--stats": c.Stats = Next(); break;
                    case "--verbose": c.Verbose = true; break;
                    case "--simulate-breaks":
                        c.SimulateBreaks = NextInt();
                        if (c.SimulateBreaks < 0) throw new FormatException("--simulate-breaks needs a number of at least 0.");
                        break;
                    case "--solve":
                        c.Solve = Next();
                        break;
                    case "--write-stars":
                        c.WriteStars = true;
                        break;
                    case "--aim-error":
                        c.AimError = NextFloat(0, 45);
                        break;
                    case "--power-error":
                        c.PowerError = NextFloat(0, 100);
                        break;
                    case "--attempts":
                        c.Attempts = NextInt();
                        if (c.Attempts < 1) throw new FormatException("--attempts needs a number of at least 1.");
                        break;
                    case "--careful": c.Careful = true; break;
                    case "--autoplayer": c.Autoplayer = true; break;
                    case "--jobs":
                        c.Jobs = NextInt();
                        if (c.Jobs < 1) throw new FormatException("--jobs needs a number of at least 1.");
                        break;
                    case "--power":
                        var p = Next();
                        // Far past full power a shot leaves the simulation's range (the balls stay put), which
                        // would read as a clean soak.
                        if (!double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var power) || !double.IsFinite(power) || power <= 0 || power > MaxPower)
                            throw new FormatException($"--power needs a number above 0 and at most {MaxPower}, not '{p}'.");
                        c.Power = power;
                        break;
                    case "--size":
                        var parts = Next().Split('x', 'X');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h)
                            || w < 100 || h < 100 || w > MaxWindowSide || h > MaxWindowSide)
                            throw new FormatException($"--size needs WIDTHxHEIGHT, each from 100 to {MaxWindowSide}.");
                        c.Width = w; c.Height = h;
                        break;
                    default:
                        error = $"Unknown option: {a}";
                        return null;
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        if ((c.AimError != null || c.Autoplayer || c.WriteStars || c.Attempts != null) && c.Solve == null) { error = "--aim-error, --autoplayer, --attempts and --write-stars go with --solve."; return null; }
        if ((c.Careful || c.WriteStars) && c.AimError == null) { error = "--careful and --write-stars need the human-like player: give --aim-error DEG."; return null; }
        if (c.AimError != null && c.Autoplayer) { error = "--autoplayer plays without --aim-error."; return null; }
        if (c.Screenshot != null && c.Frames == null) { error = "--screenshot needs --frames N."; return null; }
        if (c.Screenshot != null && c.Headless) { error = "--screenshot needs a window; leave out --headless."; return null; }
        if (c.ContactSheet != null && c.Headless) { error = "--contact-sheet needs a window; leave out --headless."; return null; }
        return c;
    }
}
