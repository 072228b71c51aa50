using BenchmarkDotNet.Running;

namespace Tallowmere.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench/Tallowmere.Bench -- --filter '*'</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
