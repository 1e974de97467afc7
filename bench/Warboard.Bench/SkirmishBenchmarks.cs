using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Warboard.Game.Battle.Sim;

namespace Warboard.Bench;

/// <summary>
/// Two seconds (100 fixed-step frames) of a skirmish of N against N, measured once the blocks have
/// marched and met: each iteration builds a fresh battle and plays its first six seconds untimed.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class SkirmishBenchmarks
{
    public const int MeasuredFrames = 100;
    private const int UntimedFrames = 300;

    private SkirmishSetup m_setup = null!;
    private SkirmishBattle? m_battle;

    [Params(50, 200, 800)]
    public int PerSide { get; set; }

    [GlobalSetup]
    public void Setup() => m_setup = SkirmishSetup.Load();

    [IterationSetup]
    public void StartBattle()
    {
        m_battle = new SkirmishBattle(m_setup, PerSide, 1);
        m_battle.Start();
        while (m_battle.Frames < UntimedFrames)
        {
            m_battle.Advance();
        }
        // The setup's garbage is collected now, not inside the measured seconds.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [IterationCleanup]
    public void EndBattle()
    {
        m_battle?.Dispose();
        m_battle = null;
    }

    [Benchmark]
    public long TwoSecondsOfBattle()
    {
        var battle = m_battle!;
        var end = battle.Frames + MeasuredFrames;
        while (battle.Frames < end)
        {
            battle.Advance();
        }
        return battle.UnitSteps;
    }
}
