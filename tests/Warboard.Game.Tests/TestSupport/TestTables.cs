using System.Globalization;
using Warboard.Framework.DataTable;
using Warboard.Game.Data;

namespace Warboard.Game.Tests.TestSupport;

/// <summary>Small, fixed data tables for game tests, built from text rows.</summary>
public static class TestTables
{
    public static readonly string[] Units =
    {
        "PlayerArcher", "PlayerCrossBow", "PlayerDagger", "PlayerKnight", "PlayerLongBow", "PlayerPriest", "PlayerShield", "PlayerSword",
    };

    /// <summary>Eight card kinds, ids 0 to 7.</summary>
    public static DataTable<DRCard> Cards() => Table<DRCard>(Enumerable.Range(0, 8).Select(id =>
        Row(id, $"card{id}", "tag", "蓝", "1", "0", "10", "100", "1.5", "1", "skill", "5", "3", "desc", "6", "2",
            Units[id], "formation/" + Units[id], "CardName." + id, "role" + id, "Quality-blue")));

    /// <summary>
    /// Levels 0 to 299: layout id + 1, difficulty 1 + id/100; level 0 rewards 100 gold, level 1 card 5 at star 2.
    /// </summary>
    public static DataTable<DRLevel> Levels() => Table<DRLevel>(Enumerable.Range(0, 300).Select(id =>
    {
        var (reward, card, type) = id switch { 0 => ("100", "", "2"), 1 => ("0", "5,2", "3"), _ => ("0", "", "0") };
        return Row(id, (id + 1).ToString(CultureInfo.InvariantCulture), (1 + id / 100f).ToString(CultureInfo.InvariantCulture), "1", reward, card, type, "0");
    }));

    /// <summary>
    /// Card 4 unlocks at level 2, card 6 at level 5. The later rows (card 6 again at level 1, card 3
    /// also at level 2) lose to the earlier ones: the first row in file order counts.
    /// </summary>
    public static DataTable<DRLevelCard> LevelCards() =>
        Table<DRLevelCard>(new[] { Row(1, "2", "4"), Row(2, "5", "6"), Row(3, "1", "6"), Row(4, "2", "3") });

    /// <summary>Draw 0 free (card 1), draw 1 paid 300 gold with 25 lucky points (card 3 star 1), draw 2 free (card 0).</summary>
    public static DataTable<DRLotteryCard> Lottery() =>
        Table<DRLotteryCard>(new[] { Row(0, "1", "0", "0", "0"), Row(1, "3", "1", "25", "300"), Row(2, "0", "0", "0", "0") });

    /// <summary>Three ad draws, ids 0 to 2.</summary>
    public static DataTable<DRLotteryAdCard> AdLottery() =>
        Table<DRLotteryAdCard>(new[] { Row(0, "5", "0"), Row(1, "6", "1"), Row(2, "7", "2") });

    private static string Row(int id, params string[] columns) =>
        "\t" + id.ToString(CultureInfo.InvariantCulture) + "\tremark\t" + string.Join('\t', columns);

    private static DataTable<T> Table<T>(IEnumerable<string> rows) where T : class, IDataRow, new() =>
        new(string.Empty, rows.Select(text =>
        {
            var row = new T();
            row.ParseDataRow(text, null);
            return row;
        }).ToList());
}
