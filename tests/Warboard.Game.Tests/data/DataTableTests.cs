/*
 * Checks lookup, search, enumeration and copying on a DataTable parsed once from text and shared
 * by the tests. They only read it, so they can run in any order; a test that changed its rows
 * would disturb the others.
 */
using Warboard.Framework.DataTable;
using Warboard.Game.Data;

namespace Warboard.Game.Tests.Data;

public class DataTableTests
{
    /// <summary>
    /// The ids 5, -2, 9, 3 are unsorted and include a negative one, so file order and id order give
    /// different answers.
    /// </summary>
    private static readonly DataTable<DRLotteryCard> s_Table = DataTableParser.ParseText("", "LotteryCard.txt",
        "\t5\t\t0\t0\t0\t0\n\t-2\t\t1\t1\t5\t100\n\t9\t\t2\t0\t5\t100\n\t3\t\t3\t2\t10\t300\n",
        () => new DRLotteryCard(), null);

    [Fact]
    public void Lookup_by_id_answers_null_for_a_missing_id()
    {
        Assert.Equal(3, s_Table.GetDataRow(3)!.Cid);
        Assert.True(s_Table.HasDataRow(-2));
        Assert.Null(s_Table.GetDataRow(4));
        Assert.False(s_Table.HasDataRow(4));
    }

    /// <summary>
    /// Rows -2 and 9 both have Gold 100; the earlier one in the file wins. No match gives null.
    /// </summary>
    [Fact]
    public void Predicate_finds_the_first_match_in_file_order()
    {
        Assert.Equal(-2, s_Table.GetDataRow(r => r.Gold == 100)!.Id);
        Assert.Null(s_Table.GetDataRow(r => r.Gold > 1000));
    }

    /// <summary>
    /// The list starts with one stray row, which must be gone afterwards: the overload replaces the
    /// list's content instead of appending.
    /// </summary>
    [Fact]
    public void Rows_enumerate_in_file_order_and_min_max_follow_ids()
    {
        Assert.Equal([5, -2, 9, 3], s_Table.GetAllDataRows().Select(r => r.Id));
        var rows = new List<DRLotteryCard> { new() };
        s_Table.GetAllDataRows(rows);
        Assert.Equal([5, -2, 9, 3], rows.Select(r => r.Id));
        Assert.Equal([5, -2, 9, 3], s_Table.Select(r => r.Id));
        Assert.Equal((-2, 9), (s_Table.MinIdDataRow!.Id, s_Table.MaxIdDataRow!.Id));
    }

    [Fact]
    public void Returned_array_is_a_copy()
    {
        var rows = s_Table.GetAllDataRows();
        rows[0] = rows[1];
        Assert.Equal(5, s_Table.GetAllDataRows()[0].Id);
    }
}
