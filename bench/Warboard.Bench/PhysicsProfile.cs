using System.Diagnostics;

namespace Warboard.Bench;

/// <summary>
/// A Stopwatch harness for profiling the physics stress field outside BenchmarkDotNet (run it under
/// perf or dotnet-trace): `dotnet run -c Release --project bench/Warboard.Bench -- physics-profile [steps] [radius] [movingShare] [cellSize]`.
/// Prints milliseconds per step, bytes allocated per step after a warm-up of a few march cycles and the live sensor contacts.
/// </summary>
public static class PhysicsProfile
{
    public static void Run(string[] args)
    {
        var steps = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3000;
        var radius = args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 10f;
        var movingShare = args.Length > 3 ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 1f;
        using var field = new PhysicsStressField(200, radius, movingShare);
        if (args.Length > 4)
        {
            Warboard.Engine.Physics.Physics.gridCellSize = float.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < 1000; i++)
        {
            field.Step();
        }
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var contacts = 0L;
        for (var i = 0; i < steps; i++)
        {
            field.Step();
            contacts += field.Contacts;
        }
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var msPerStep = clock.Elapsed.TotalMilliseconds / steps;
        Console.WriteLine(
            $"radius {radius}, moving {movingShare}, cell {Warboard.Engine.Physics.Physics.gridCellSize}: {msPerStep:F3} ms/step, {PhysicsStressField.StepSeconds / (msPerStep / 1000):F1}x real time, " +
            $"{(double)bytes / steps:F1} B/step, {contacts / steps} sensor contacts");
    }
}
