/*
 * Measures turning table files already in memory into data tables. Setup reads the files once,
 * which keeps disk access out of the timings, and each benchmark gives the contents to a fresh
 * manager and returns the row count, so the result is used.
 */
using BenchmarkDotNet.Attributes;
using Warboard.Engine.Content;
using Warboard.Framework.DataTable;
using Warboard.Game.Data;

namespace Warboard.Bench;

/// <summary>Parsing the largest shipped tables from both forms, as the preload does.</summary>
[MemoryDiagnoser]
public class TableLoadBenchmarks
{
    private byte[] _levelBytes = Array.Empty<byte>();
    private string _levelText = string.Empty;
    private byte[] _lotteryBytes = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        _levelBytes = File.ReadAllBytes(AssetPaths.Resolve("Assets/ETModel/DataTables/Level.bytes"));
        _levelText = File.ReadAllText(AssetPaths.Resolve("Assets/ETModel/DataTables/Level.txt"));
        _lotteryBytes = File.ReadAllBytes(AssetPaths.Resolve("Assets/ETModel/DataTables/LotteryCard.bytes"));
    }

    [Benchmark]
    public int LevelFromBytes() => NewManager().CreateDataTable("Level", "Level.bytes", _levelBytes, null).Count;

    [Benchmark]
    public int LevelFromText() => NewManager().CreateDataTable("Level", "Level.txt", _levelText, null).Count;

    [Benchmark]
    public int LotteryFromBytes() => NewManager().CreateDataTable("LotteryCard", "LotteryCard.bytes", _lotteryBytes, null).Count;

    /// <summary>
    /// A new manager per call lets the same table name be created again each time; building the
    /// registry is therefore part of every measured time.
    /// </summary>
    private static DataTableManager NewManager() => new(DataRowTypes.CreateRegistry());
}
