using System.Globalization;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// The options the content tools share (`--attempts N --jobs J --seed S --levels LIST`, plus a command's own flags),
/// and the shipped levels they chose, read from the content as the game reads it.
/// </summary>
public sealed class TrialOptions
{
    public int Attempts, Jobs = 4, Seed = 1;
    public string Levels = "all";
    public readonly HashSet<string> Flags = new(StringComparer.Ordinal);

    public ContentControllerData Content { get; private set; }
    public List<Level> Shipped { get; private set; }
    public List<Level> Chosen { get; private set; }
    /// <summary>Each chosen level as the trials take it: its global number, file name and location.</summary>
    public List<(int GlobalNumber, string File, string LocationId)> List { get; private set; }

    /// <summary>Reads <paramref name="args"/> from <paramref name="start"/>; false, with one line on standard error, for a bad one.</summary>
    public static bool TryParse(string command, string[] args, int start, int attempts, IReadOnlyCollection<string> flags, out TrialOptions options)
    {
        options = new TrialOptions { Attempts = attempts };
        for (var i = start; i < args.Length; i++)
        {
            if (flags.Contains(args[i]))
            {
                options.Flags.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Length) return Fail(command, $"{args[i]} needs a value");
            var v = args[++i];
            var ok = args[i - 1] switch
            {
                "--attempts" => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out options.Attempts) && options.Attempts > 0,
                "--jobs" => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out options.Jobs) && options.Jobs > 0,
                "--seed" => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out options.Seed),
                "--levels" => (options.Levels = v) != null,
                _ => false,
            };
            if (!ok) return Fail(command, $"unknown option or bad value: {args[i - 1]} {v}");
        }
        return true;
    }

    static bool Fail(string command, string message)
    {
        Console.Error.WriteLine($"{command}: {message}");
        return false;
    }

    /// <summary>Loads the content and picks the chosen levels (see <see cref="ContentReport.Numbers"/>).</summary>
    public void LoadLevels()
    {
        Content = ContentControllerData.Load();
        Content.Initialize();
        Shipped = HumanTrials.ShippedLevels(Content);
        Chosen = ContentReport.Numbers(Levels, Shipped.Count).Select(n => Shipped[n - 1]).ToList();
        List = Chosen.Select(l => (l.GlobalNumber, HumanTrials.FileOf(Content, l), l.LocationId)).ToList();
    }
}
