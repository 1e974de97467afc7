using BenchmarkDotNet.Running;

namespace Warboard.Bench;

/// <summary>Runs the benchmarks: `dotnet run -c Release --project bench/Warboard.Bench -- --filter '*'`.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
