/*
 * Checks how DataTableLoader answers a load request, a delivered asset and a failed load. xUnit
 * builds a new instance for each test case, so each starts with an empty DataTableManager and an
 * empty m_Fired. The tests play the asset system themselves: they call BeginLoad, OnAssetLoaded or
 * OnAssetFailed directly, then read the outcome from the collected events and from the tables in
 * Manager. Dispose hands the events back to ReferencePool after the assertions have read them.
 */
using Warboard.Framework.DataTable;
using Warboard.Framework.Events;
using Warboard.Framework.Pool;
using Warboard.Game.Data;

namespace Warboard.Game.Tests.Data;

/// <summary>
/// Classes that share an xUnit collection name do not run in parallel with each other, which
/// matters here because ReferencePool is static.
/// </summary>
[Collection("Framework services")]
public sealed class DataTableLoaderTests : IDisposable
{
    /// <summary>
    /// Column 0 is the marker column, 1 the id, 2 the remark, 3 Cid and 4 Star, so the rows are (1,
    /// 5, 2) and (2, 6, 0).
    /// </summary>
    private const string AdCards = "\t1\t\t5\t2\n\t2\t\t6\t0\n";

    private readonly List<GameEventArgs> m_Fired = new();
    private readonly DataTableLoader m_Loader;

    public DataTableLoaderTests()
    {
        // The loader reports through this callback, so m_Fired holds its events in the order they
        // were fired.
        m_Loader = new DataTableLoader(new DataTableManager(DataRowTypes.CreateRegistry()), m_Fired.Add);
    }

    public void Dispose()
    {
        foreach (var e in m_Fired)
        {
            ReferencePool.Release(e);
        }
    }

    /// <summary>
    /// Fails unless exactly one event was fired and its type is exactly the failure type, so a
    /// stray success event is caught too.
    /// </summary>
    private LoadDataTableFailureEventArgs SingleFailure() => Assert.IsType<LoadDataTableFailureEventArgs>(Assert.Single(m_Fired));

    /// <summary>
    /// The part of the name before the underscore picks the row class and the part after it becomes
    /// the table name. The unnamed lookup therefore gives null, and only the lookup for "Event"
    /// finds the rows.
    /// </summary>
    [Fact]
    public void Loaded_bytes_become_a_table_named_by_the_suffix_and_success_is_fired()
    {
        var user = new object();
        var bytes = DataTableCompiler.Compile("LotteryAdCard.txt", AdCards);
        Assert.True(m_Loader.BeginLoad("LotteryAdCard_Event", "Assets/ETModel/DataTables/LotteryAdCard_Event.bytes", user));
        m_Loader.OnAssetLoaded("LotteryAdCard_Event", "Assets/ETModel/DataTables/LotteryAdCard_Event.bytes", bytes, user);

        var success = Assert.IsType<LoadDataTableSuccessEventArgs>(Assert.Single(m_Fired));
        Assert.Same(user, success.UserData);
        Assert.Equal("Assets/ETModel/DataTables/LotteryAdCard_Event.bytes", success.DataTableAssetName);
        Assert.Null(m_Loader.Manager.GetDataTable<DRLotteryAdCard>());
        var table = m_Loader.Manager.GetDataTable<DRLotteryAdCard>("Event")!;
        Assert.Equal("Event", table.Name);
        Assert.Equal(6, table.GetDataRow(2)!.Cid);
    }

    [Fact]
    public void Malformed_row_adds_nothing_and_fires_failure_naming_file_and_line()
    {
        const string asset = "Assets/ETModel/DataTables/LotteryAdCard.txt";
        m_Loader.OnAssetLoaded("LotteryAdCard", asset, AdCards + "\t3\t\tx\t1\n", "me");

        var failure = SingleFailure();
        Assert.Equal($"{asset} line 3: column 3 'Cid': 'x' is not an int", failure.ErrorMessage);
        Assert.Equal("me", failure.UserData);
        Assert.False(m_Loader.Manager.HasDataTable<DRLotteryAdCard>());
    }

    /// <summary>
    /// The second text parses cleanly but is refused because the table name is taken. The count of
    /// 2 shows that the first table's rows stayed, since the second has only one row.
    /// </summary>
    [Fact]
    public void Loading_the_same_table_twice_fails_and_keeps_the_first()
    {
        const string asset = "Assets/ETModel/DataTables/LotteryAdCard.txt";
        m_Loader.OnAssetLoaded("LotteryAdCard", asset, AdCards, null);
        m_Loader.OnAssetLoaded("LotteryAdCard", asset, "\t9\t\t1\t1\n", null);

        Assert.Equal(2, m_Fired.Count);
        var failure = Assert.IsType<LoadDataTableFailureEventArgs>(m_Fired[1]);
        Assert.Equal($"{asset} (table): data table 'LotteryAdCard' is already loaded", failure.ErrorMessage);
        Assert.Equal(2, m_Loader.Manager.GetDataTable<DRLotteryAdCard>()!.Count);
    }

    /// <summary>
    /// The refusal comes from BeginLoad itself, which returns false and fires the failure before
    /// any asset is delivered. "_Card" has nothing before its underscore, so the class name sought
    /// is the bare 'ETModel.DR'. The .json case uses a known table, so only the extension can be at
    /// fault.
    /// </summary>
    [Theory]
    [InlineData("Weapon", "Assets/ETModel/DataTables/Weapon.bytes",
        "Assets/ETModel/DataTables/Weapon.bytes (table): no row class 'ETModel.DRWeapon' is registered for data table 'Weapon'")]
    [InlineData("_Card", "Assets/ETModel/DataTables/Card.bytes",
        "Assets/ETModel/DataTables/Card.bytes (table): no row class 'ETModel.DR' is registered for data table '_Card'")]
    [InlineData("Card", "Assets/ETModel/DataTables/Card.json",
        "Assets/ETModel/DataTables/Card.json: a data table file must end in .bytes or .txt")]
    public void Bad_request_is_refused_before_loading(string tableName, string asset, string message)
    {
        Assert.False(m_Loader.BeginLoad(tableName, asset, null));
        Assert.Equal(message, SingleFailure().ErrorMessage);
    }

    /// <summary>
    /// Cutting out row n moves its successor into its place, so record n + 1 carries id n + 1 where
    /// n was expected. With row 4 removed, record 5 holds id 5. The offset reported is the one the
    /// removed record had, which the test fills into {0}; for row 0 it is simply 0.
    /// </summary>
    [Theory]
    [InlineData("Card", "Assets/ETModel/DataTables/Card.bytes", 4,
        "record 5 (byte offset {0}): id 5 where 4 was expected; the ids of this table run from 0 in file order without gaps")]
    [InlineData("Card", "Assets/ETModel/DataTables/Card.bytes", 0,
        "record 1 (byte offset 0): id 1 where 0 was expected; the ids of this table run from 0 in file order without gaps")]
    [InlineData("Level", "Assets/ETModel/DataTables/Level.bytes", 17,
        "record 18 (byte offset {0}): id 18 where 17 was expected; the ids of this table run from 0 in file order without gaps")]
    public void A_card_or_level_table_with_a_removed_row_is_not_loaded(string table, string asset, int removedRow, string where)
    {
        var shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, asset));
        var records = DataTableParser.EnumerateRecords(asset, shipped).ToList();
        var offset = records[removedRow].Offset;
        // Each slice runs from the record's Offset, which includes its length prefix, to the end
        // of its payload, so the joined slices still form a well-formed file and only the id rule
        // is broken.
        var bytes = records.Where((_, i) => i != removedRow)
            .SelectMany(r => shipped[r.Offset..(r.Start + r.Length)]).ToArray();

        m_Loader.OnAssetLoaded(table, asset, bytes, null);

        Assert.Equal($"{asset} {string.Format(System.Globalization.CultureInfo.InvariantCulture, where, offset)}", SingleFailure().ErrorMessage);
        Assert.Equal(0, m_Loader.Manager.Count);
    }

    /// <summary>
    /// Zero bytes is a valid file with no records for the parser, so the refusal comes from the
    /// rule that these tables need at least one row.
    /// </summary>
    [Theory]
    [InlineData("Skill")]
    [InlineData("Card")]
    [InlineData("Music")]
    public void An_empty_byte_table_the_game_reads_is_not_loaded(string table)
    {
        var asset = $"Assets/ETModel/DataTables/{table}.bytes";
        m_Loader.OnAssetLoaded(table, asset, Array.Empty<byte>(), null);
        Assert.Equal($"{asset} (table): the table has no rows; the game needs at least one", SingleFailure().ErrorMessage);
    }

    /// <summary>
    /// The failure message is the asset path, a colon and the reason passed in.
    /// </summary>
    [Fact]
    public void Missing_file_fails_with_the_loader_reason()
    {
        m_Loader.OnAssetFailed("Card", "Assets/ETModel/DataTables/Card.bytes", "file not found", null);
        Assert.Equal("Assets/ETModel/DataTables/Card.bytes: file not found", SingleFailure().ErrorMessage);
    }

    /// <summary>
    /// A .bytes asset must arrive as a byte array; the message names the runtime type that came
    /// instead, here String.
    /// </summary>
    [Fact]
    public void Text_delivered_for_a_byte_table_is_refused()
    {
        m_Loader.OnAssetLoaded("Card", "Assets/ETModel/DataTables/Card.bytes", "\t1", null);
        Assert.Equal("Assets/ETModel/DataTables/Card.bytes: the loaded asset is not a table file (String)", SingleFailure().ErrorMessage);
    }
}
