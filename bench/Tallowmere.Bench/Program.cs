using BenchmarkDotNet.Running;

namespace Tallowmere.Bench;

public static class Program
{
    /// <summary>
    /// dotnet run -c Release --project bench/Tallowmere.Bench -- --filter '*'; with "break-frames N", the physics
    /// tail of N breaks frame by frame (tails are what BenchmarkDotNet's means hide).
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "break-frames" && int.TryParse(args[1], out var breaks))
        {
            BreakFrameTail.Run(breaks, Console.Out);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
