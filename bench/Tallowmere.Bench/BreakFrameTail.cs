using System.Diagnostics;
using System.Globalization;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// The physics tail of a break as a player's frames feel it: N seeded full-power breaks of 16 balls on the soak's
/// table, each simulated to rest a 60 Hz frame at a time on one thread, every frame's physics timed.
/// dotnet run -c Release --project bench/Tallowmere.Bench -- --break-frames 1000
/// </summary>
public static class BreakFrameTail
{
    public static void Run(int breaks, TextWriter output)
    {
        var table = new BreakSoak.SoakTable(new PhysicsSettings(), new BreakSoakSettings());
        var dt = table.Host.Time.FixedDeltaTime;
        var stepsPerFrame = Math.Max(1, (int)Math.Round(1 / 60.0 / dt));
        var frames = new List<float>(breaks * 600);
        var worstPerBreak = new float[breaks];
        for (var b = 0; b < breaks; b++)
        {
            table.Rack(new Random(b));
            table.StrikeBreak(new Random(b));
            var guard = 0;
            while (!table.World.AllSleeping && guard++ < 60 * 120)
            {
                var start = Stopwatch.GetTimestamp();
                for (var s = 0; s < stepsPerFrame; s++) table.World.Simulate(dt);
                var ms = (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                frames.Add(ms);
                worstPerBreak[b] = MathF.Max(worstPerBreak[b], ms);
            }
        }
        var first = worstPerBreak[0];
        var all = Figures.Of(frames.ToArray());
        var worst = Figures.Of(worstPerBreak);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"breaks={breaks} frames={frames.Count} frame_ms_median={all.Median:0.000} frame_ms_p99={all.P99:0.000} frame_ms_max={all.Max:0.000} worst_frame_per_break_median={worst.Median:0.000} worst_frame_per_break_p99={worst.P99:0.000} worst_frame_of_first_break={first:0.000}"));
    }
}
