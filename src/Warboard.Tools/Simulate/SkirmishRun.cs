using System.Diagnostics;
using System.Globalization;
using Warboard.Engine.Core;
using Warboard.Game.Battle.Sim;

namespace Warboard.Tools.Simulate;

/// <summary>
/// Plays one skirmish headless and measures it: simulated against wall time, the cost of a unit
/// step, and what a frame allocates once the pools are warm.
/// </summary>
public static class SkirmishRun
{
    public sealed record Result(
        int PerSide, int Seed, double SimulatedSeconds, double WallSeconds, long Frames, long UnitSteps,
        double AllocatedBytesPerFrame, string Winner, int PlayerSurvivors, int EnemySurvivors, int Events, ulong EventsHash)
    {
        public double Speed => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;
        public double NanosecondsPerUnitStep => UnitSteps > 0 ? WallSeconds * 1e9 / UnitSteps : 0;
        public int Survivors => Winner switch { "player" => PlayerSurvivors, "enemy" => EnemySurvivors, _ => PlayerSurvivors + EnemySurvivors };

        public string ToJson() => new JsonLine()
            .Add("mode", "skirmish")
            .Add("perSide", PerSide)
            .Add("seed", Seed)
            .Add("simulatedSeconds", SimulatedSeconds, 2)
            .Add("wallSeconds", WallSeconds, 3)
            .Add("speed", Speed, 1)
            .Add("frames", Frames)
            .Add("unitSteps", UnitSteps)
            .Add("nanosecondsPerUnitStep", NanosecondsPerUnitStep, 0)
            .Add("allocatedBytesPerFrame", AllocatedBytesPerFrame, 1)
            .Add("winner", Winner)
            .Add("survivors", Survivors)
            .Add("playerSurvivors", PlayerSurvivors)
            .Add("enemySurvivors", EnemySurvivors)
            .Add("events", Events)
            .Add("eventsHash", EventsHash.ToString("x16", CultureInfo.InvariantCulture))
            .ToString();
    }

    /// <summary>Game seconds of the untimed warm-up battle at least: long enough for the blocks to meet and fight.</summary>
    public const double WarmUpSeconds = 12;

    /// <summary>
    /// Runs until the battle is decided or <paramref name="maxSeconds"/> of game time have passed,
    /// after an untimed battle of the same size and another seed.
    /// </summary>
    public static Result Run(SkirmishSetup setup, int perSide, double maxSeconds, int seed, FrameTimings? timings = null)
    {
        WarmUp(setup, seed, perSide);
        return Measure(setup, perSide, maxSeconds, seed, timings);
    }

    /// <summary>
    /// PERF: the tool compiles every method fully optimized at its first call; a battle of the same
    /// size played first, until every kind has used its skill once, compiles the battle's code, so the
    /// timed run measures the battle and not the compiler.
    /// </summary>
    public static void WarmUp(SkirmishSetup setup, int seed, int perSide)
    {
        using var battle = new SkirmishBattle(setup, perSide, unchecked(seed + 7919));
        var maxFrames = (long)Math.Ceiling(WarmUpLength(setup) / setup.FrameSeconds);
        battle.Start();
        while (battle.Frames < maxFrames && !battle.Manager.m_isGameOver)
        {
            battle.Advance();
        }
    }

    /// <summary>Game seconds until the last kind's first skill has played, and at least <see cref="WarmUpSeconds"/>.</summary>
    public static double WarmUpLength(SkirmishSetup setup) =>
        Math.Max(WarmUpSeconds, Math.Max(LastFirstSkillEnd(setup.PlayerKinds), LastFirstSkillEnd(setup.EnemyKinds)));

    private static double LastFirstSkillEnd(IReadOnlyList<SkirmishKind> kinds)
    {
        var seconds = 0.0;
        foreach (var kind in kinds)
        {
            seconds = Math.Max(seconds, kind.SkillCooldownSeconds + kind.SkillDurationSeconds);
        }
        return seconds;
    }

    /// <summary>The timed run alone, as <see cref="Run"/> measures it after its warm-up.</summary>
    public static Result Measure(SkirmishSetup setup, int perSide, double maxSeconds, int seed, FrameTimings? timings = null)
    {
        using var battle = new SkirmishBattle(setup, perSide, seed);
        EngineRuntime.Current!.Timings = timings;
        var maxFrames = (long)Math.Ceiling(maxSeconds / setup.FrameSeconds);
        var warmFrames = (long)Math.Ceiling(setup.WarmUpSeconds / setup.FrameSeconds);
        long allocatedAtWarm = 0, framesAtWarm = -1;
        var clock = Stopwatch.StartNew();
        battle.Start();
        while (battle.Frames < maxFrames && !battle.Manager.m_isGameOver)
        {
            if (framesAtWarm < 0 && battle.Frames >= warmFrames)
            {
                framesAtWarm = battle.Frames;
                allocatedAtWarm = GC.GetAllocatedBytesForCurrentThread();
                timings?.Reset();
            }
            battle.Advance();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Stop();
        var measuredFrames = framesAtWarm < 0 ? 0 : battle.Frames - framesAtWarm;
        var perFrame = measuredFrames > 0 ? (allocated - allocatedAtWarm) / (double)measuredFrames : 0;
        var log = battle.Manager.m_battleEventLog;
        return new Result(perSide, seed, battle.SimulatedSeconds, clock.Elapsed.TotalSeconds, battle.Frames, battle.UnitSteps,
            perFrame, battle.Winner, battle.PlayerSurvivors, battle.EnemySurvivors, log.Count, log.Hash);
    }

    /// <summary>One JSON line of the milliseconds each part of the frame took after warm-up, and per frame.</summary>
    public static string TimingsJson(FrameTimings timings)
    {
        var line = new JsonLine().Add("mode", "frameTimings").Add("frames", timings.Frames);
        var frames = Math.Max(1, timings.Frames);
        line.Add("totalMs", timings.TotalMilliseconds, 1).Add("perFrameMs", timings.TotalMilliseconds / frames, 4);
        foreach (var part in FrameTimings.Parts)
        {
            line.Add(char.ToLowerInvariant(part.ToString()[0]) + part.ToString()[1..] + "Ms", timings.Milliseconds(part), 1);
        }
        line.Add("animationCallbacksMs", timings.AnimationCallbackMilliseconds, 1);
        line.Add("animationCallbacksBytesPerFrame", timings.AnimationCallbackBytes / (double)frames, 1);
        foreach (var part in FrameTimings.Parts)
        {
            line.Add(char.ToLowerInvariant(part.ToString()[0]) + part.ToString()[1..] + "BytesPerFrame", timings.AllocatedBytes(part) / (double)frames, 1);
        }
        return line.ToString();
    }
}
