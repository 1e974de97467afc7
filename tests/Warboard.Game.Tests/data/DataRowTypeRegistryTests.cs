/*
 * Checks how a table name leads to a row class and which classes the registry accepts. The part of
 * the name before the first underscore picks the class, through a key made of a prefix and that
 * part, and the rest names one table among several of the same class. A type known only at run
 * time can be registered as well as a generic one.
 */
using Warboard.Framework.DataTable;
using Warboard.Game.Data;

namespace Warboard.Game.Tests.Data;

public class DataRowTypeRegistryTests
{
    /// <summary>
    /// Only the first underscore divides, so Card_Hard_2 keeps Hard_2 whole. With nothing after the
    /// underscore, Card_ gives the same two parts as Card.
    /// </summary>
    [Theory]
    [InlineData("Card", "Card", "")]
    [InlineData("Card_Hard", "Card", "Hard")]
    [InlineData("Card_Hard_2", "Card", "Hard_2")]
    [InlineData("Card_", "Card", "")]
    public void Table_name_splits_at_the_first_underscore(string tableName, string typePart, string instancePart)
    {
        Assert.Equal(typePart, DataRowTypeRegistry.TypePartOf(tableName));
        Assert.Equal(instancePart, DataRowTypeRegistry.InstancePartOf(tableName));
    }

    [Fact]
    public void Row_class_registered_by_type_parses_like_the_generic_one()
    {
        var registry = new DataRowTypeRegistry();
        registry.Register("ETModel.DRScene", typeof(DRScene));

        // Scene_Test is looked up by its part Scene, which matches the key ETModel.DRScene. The
        // cast then shows that registering by type still yields a table typed for DRScene.
        Assert.True(registry.TryGetForTable("Scene_Test", out var rowType));
        var table = (IDataTable<DRScene>)rowType.ParseText("Test", "Scene.txt", "\t2\t\tMain\t1\n", null);
        Assert.Equal(("Test", "Main", 1), (table.Name, table.GetDataRow(2)!.AssetName, table.GetDataRow(2)!.BackgroundMusicId));
    }

    /// <summary>
    /// string is not a row class at all, and DataRowBase is only the base of the row classes.
    /// </summary>
    [Theory]
    [InlineData(typeof(string))]
    [InlineData(typeof(DataRowBase))]
    public void Only_concrete_row_classes_can_be_registered(Type type)
    {
        Assert.Throws<ArgumentException>(() => new DataRowTypeRegistry().Register("ETModel.DRX", type));
    }

    [Fact]
    public void A_name_cannot_be_taken_by_a_second_row_class()
    {
        var registry = new DataRowTypeRegistry();
        registry.Register<DRCard>("ETModel.DRCard");
        // Repeating the same pair is accepted and adds nothing, so the count stays 1. Only a
        // different class under a taken name throws, and the first entry remains.
        registry.Register<DRCard>("ETModel.DRCard");
        Assert.Throws<ArgumentException>(() => registry.Register<DRMonster>("ETModel.DRCard"));
        Assert.Equal(1, registry.Count);
    }
}
