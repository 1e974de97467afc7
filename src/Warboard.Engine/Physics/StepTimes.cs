using System.Diagnostics;

namespace Warboard.Engine.Physics;

/// <summary>
/// Where the physics steps of a run spend their time, for profiling: with the environment variable
/// WARBOARD_PHYSICS_TIMES=1 every step adds its parts' times and counts here, and the totals are
/// written to standard error when the process ends. Off, a step pays one static flag test.
/// </summary>
internal static class StepTimes
{
    public const int Move = 0;
    public const int Gather = 1;
    public const int Sweep = 2;
    public const int BroadPhase = 3;
    public const int NewPairs = 4;
    public const int Dispatch = 5;

    public static readonly bool On = Environment.GetEnvironmentVariable("WARBOARD_PHYSICS_TIMES") == "1";

    private static readonly string[] s_parts = { "move bodies", "gather", "sweep", "broad phase", "new pairs", "dispatch" };
    private static readonly long[] s_ticks = new long[6];
    private static long s_steps;
    private static long s_live;
    private static long s_pairs;
    private static long s_tests;
    private static long s_candidates;
    private static long s_contacts;

    static StepTimes()
    {
        if (On)
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Write(Console.Error);
        }
    }

    public static long Now => Stopwatch.GetTimestamp();

    public static void Add(int part, long since) => s_ticks[part] += Stopwatch.GetTimestamp() - since;

    public static void Count(int live, int pairs, int tests, int candidates, int contacts)
    {
        s_steps++;
        s_live += live;
        s_pairs += pairs;
        s_tests += tests;
        s_candidates += candidates;
        s_contacts += contacts;
    }

    private static void Write(TextWriter output)
    {
        var steps = Math.Max(1, s_steps);
        var toMs = 1000.0 / Stopwatch.Frequency;
        output.WriteLine($"physics steps {s_steps}: per step {s_live / steps} live colliders, {s_pairs / steps} kept pairs, "
            + $"{s_tests / steps} tests, {s_candidates / steps} new candidates, {s_contacts / steps} contacts");
        for (var i = 0; i < s_parts.Length; i++)
        {
            output.WriteLine($"  {s_parts[i],-12} {s_ticks[i] * toMs,10:F1} ms {s_ticks[i] * toMs * 1000 / steps,9:F1} us/step");
        }
    }
}
