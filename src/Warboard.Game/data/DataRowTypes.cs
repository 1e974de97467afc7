using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>The game's row classes under their "ETModel.DR" names.</summary>
public static class DataRowTypes
{
    /// <summary>Every table name the game has a row class for; "Entity" is defined but never loaded.</summary>
    public static IReadOnlyList<string> TableNames { get; } =
    [
        "Card", "Level", "LevelCard", "LotteryCard", "LotteryAdCard", "Skill", "Monster",
        "Scene", "Music", "Sound", "UIForm", "UISound", "Entity",
    ];

    // Every table the preload asks for feeds the game and must have rows.
    private static readonly DataTableRules NeedsRows = new(RequiresRows: true);

    // Card ids are the card kinds and level ids the level index: both are positions, so a missing
    // row would shift or cut everything after it.
    private static readonly DataTableRules Positional = new(RequiresRows: true, DenseIdsFrom: 0);

    public static void RegisterAll(DataRowTypeRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        const string prefix = DataRowTypeRegistry.RowTypePrefix;
        registry.Register<DRCard>(prefix + "Card", Positional);
        registry.Register<DRLevel>(prefix + "Level", Positional);
        registry.Register<DRLevelCard>(prefix + "LevelCard", NeedsRows);
        registry.Register<DRLotteryCard>(prefix + "LotteryCard", NeedsRows);
        registry.Register<DRLotteryAdCard>(prefix + "LotteryAdCard", NeedsRows);
        registry.Register<DRSkill>(prefix + "Skill", NeedsRows);
        registry.Register<DRMonster>(prefix + "Monster", NeedsRows);
        registry.Register<DRScene>(prefix + "Scene", NeedsRows);
        registry.Register<DRMusic>(prefix + "Music", NeedsRows);
        registry.Register<DRSound>(prefix + "Sound", NeedsRows);
        registry.Register<DRUIForm>(prefix + "UIForm", NeedsRows);
        registry.Register<DRUISound>(prefix + "UISound", NeedsRows);
        registry.Register<DREntity>(prefix + "Entity");
    }

    /// <summary>Registers every row class with the data-table service before the preload asks for tables.</summary>
    public static void RegisterAll(DataTableComponent dataTable)
    {
        ArgumentNullException.ThrowIfNull(dataTable);
        RegisterAll(dataTable.RowTypes);
    }

    public static DataRowTypeRegistry CreateRegistry()
    {
        var registry = new DataRowTypeRegistry();
        RegisterAll(registry);
        return registry;
    }
}
