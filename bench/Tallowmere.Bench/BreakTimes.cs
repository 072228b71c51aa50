using System.Diagnostics;
using System.Globalization;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// The spread of break times that a mean hides: N seeded 16-ball breaks on the soak's table, each simulated to rest on
/// one thread, timed one by one; prints the median, 99th percentile and maximum.
/// dotnet run -c Release --project bench/Tallowmere.Bench -- --break-times 10000 [--power 3]
/// </summary>
public static class BreakTimes
{
    public static void Run(int breaks, double power)
    {
        var table = new BreakSoak.SoakTable(new PhysicsSettings(), new BreakSoakSettings()) { Power = power };
        for (var i = 1; i <= 50; i++) Break(table, -i); // warm up the code paths
        var ms = new double[breaks];
        for (var i = 0; i < breaks; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Break(table, i);
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(ms);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"breaks={breaks} power={power:0.##} median_ms={ms[breaks / 2]:0.000} p99_ms={ms[Math.Min(breaks - 1, (int)(breaks * 0.99))]:0.000} max_ms={ms[^1]:0.000} capped={table.World.ContactOverflows}"));
    }

    static void Break(BreakSoak.SoakTable table, int seed)
    {
        table.Rack(new Random(seed));
        table.StrikeBreak(new Random(seed));
        table.SimulateToRest();
    }
}
