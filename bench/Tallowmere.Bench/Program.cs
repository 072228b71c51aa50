using BenchmarkDotNet.Running;

namespace Tallowmere.Bench;

public static class Program
{
    /// <summary>
    /// dotnet run -c Release --project bench/Tallowmere.Bench -- --filter '*' (or --break-times N [--power P]; or
    /// --break-frames N, the physics of N breaks frame by frame: tails are what BenchmarkDotNet's means hide)
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--break-frames" && int.TryParse(args[1], out var breaks))
        {
            BreakFrameTail.Run(breaks, Console.Out);
            return;
        }
        if (args.Length >= 2 && args[0] == "--break-times")
        {
            var power = args.Length >= 4 && args[2] == "--power" ? double.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 1;
            BreakTimes.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), power);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
