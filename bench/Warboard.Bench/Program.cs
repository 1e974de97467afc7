using BenchmarkDotNet.Running;

namespace Warboard.Bench;

/// <summary>
/// Runs the benchmarks: `dotnet run -c Release --project bench/Warboard.Bench -- --filter '*'`;
/// `-- physics-profile [steps] [radius] [movingShare] [cellSize]` runs the physics stress harness instead.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "physics-profile")
        {
            PhysicsProfile.Run(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
