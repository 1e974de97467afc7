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

    public static void RegisterAll(DataRowTypeRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        const string prefix = DataRowTypeRegistry.RowTypePrefix;
        registry.Register<DRCard>(prefix + "Card");
        registry.Register<DRLevel>(prefix + "Level");
        registry.Register<DRLevelCard>(prefix + "LevelCard");
        registry.Register<DRLotteryCard>(prefix + "LotteryCard");
        registry.Register<DRLotteryAdCard>(prefix + "LotteryAdCard");
        registry.Register<DRSkill>(prefix + "Skill");
        registry.Register<DRMonster>(prefix + "Monster");
        registry.Register<DRScene>(prefix + "Scene");
        registry.Register<DRMusic>(prefix + "Music");
        registry.Register<DRSound>(prefix + "Sound");
        registry.Register<DRUIForm>(prefix + "UIForm");
        registry.Register<DRUISound>(prefix + "UISound");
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
