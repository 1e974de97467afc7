/*
 * Holds the expected columns of each row class as one string of names and types and compares it
 * with the schema read from an empty row. A second test checks that the registry and the list of
 * table names agree. A failure in the first means that the class no longer reads its columns as
 * listed, so a deliberate change needs the expected string, the text table and the compiled bytes
 * changed with it.
 */
using Warboard.Game.Data;

namespace Warboard.Game.Tests.Data;

/// <summary>The column order of every row class is the contract with the table files.</summary>
public class DataRowSchemaTests
{
    /// <summary>
    /// Names are compared as well as types because the byte form stores neither. If Cid and Star in
    /// DRLotteryAdCard changed places, both would still be ints and the row would load without an
    /// error, with the two values swapped.
    /// </summary>
    [Theory]
    [InlineData(typeof(DRCard), "Id:Int Name:Text Tag:Text Quality:Text Level:Int Star_start:Int Attack:Int Hp:Int Attack_speed:Float Num_beAttack:Int Skill:Text Skill_CD:Int Skill_Time:Int Skill_description:Text Range_viewable:Int Range_attack:Int Unit:Text Formation:Text LName:Text RoleImg:Text QualityBg:Text")]
    [InlineData(typeof(DRLevel), "Id:Int Level:Int LevelDifficulty:Float LevelGoldRatio:Float ReWard:Int ReWard3:Text ReWardType:Int LType:Int")]
    [InlineData(typeof(DRLevelCard), "Id:Int Level:Int CId:Int")]
    [InlineData(typeof(DRLotteryCard), "Id:Int Cid:Int Star:Int Lucky:Int Gold:Int")]
    [InlineData(typeof(DRLotteryAdCard), "Id:Int Cid:Int Star:Int")]
    [InlineData(typeof(DRSkill), "Id:Int Key:Text Cd:Float Select:Text UnSelect:Text SColor:Color UsColor:Color UnLockLv:Int")]
    [InlineData(typeof(DRMonster), "Id:Int Name:Text Level:Int Attack:Int Hp:Int Attack_speed:Float Speed:Int Num_beAttack:Int Turn_speed:Int Skill:Text Skill_CD:Int Skill_Time:Int Skill_description:Text Range_viewable:Int Range_attack:Float Unit:Text Money:Int")]
    [InlineData(typeof(DRScene), "Id:Int AssetName:Text BackgroundMusicId:Int")]
    [InlineData(typeof(DRMusic), "Id:Int AssetName:Text")]
    [InlineData(typeof(DRSound), "Id:Int AssetName:Text Priority:Int Loop:Bool Volume:Float SpatialBlend:Float MaxDistance:Float")]
    [InlineData(typeof(DRUIForm), "Id:Int AssetName:Text UIGroupName:Text AllowMultiInstance:Bool PauseCoveredUIForm:Bool")]
    [InlineData(typeof(DRUISound), "Id:Int AssetName:Text Priority:Int Volume:Float")]
    [InlineData(typeof(DREntity), "Id:Int AssetName:Text")]
    public void Columns_are_in_file_order(Type rowType, string expected)
    {
        // Needs a public constructor without parameters on every row class; the schema is taken
        // from the new row before any data is parsed into it.
        var row = (DataRowBase)Activator.CreateInstance(rowType)!;
        var columns = DataRowSchema.Of(row).Select(c => $"{c.Name}:{c.Type}");
        Assert.Equal(expected, string.Join(' ', columns));
    }

    [Fact]
    public void Every_row_class_is_registered_under_its_table_name()
    {
        var registry = DataRowTypes.CreateRegistry();
        // The equal count rules out registered classes that the list lacks, and the loop rules out
        // listed tables without a class. Neither check is enough alone.
        Assert.Equal(DataRowTypes.TableNames.Count, registry.Count);
        foreach (var table in DataRowTypes.TableNames)
        {
            Assert.True(registry.TryGetForTable(table, out var rowType), table);
            // Ties the table name to the class name, so a class registered under another table's
            // name is caught: Card must lead to DRCard.
            Assert.Equal("DR" + table, rowType.RowType.Name);
        }
    }
}
