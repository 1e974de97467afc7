using System.Globalization;
using Warboard.Framework.Config;
using Warboard.Framework.DataTable;
using Warboard.Game.Data;

namespace Warboard.Game.Shell.Procedures;

/// <summary>
/// What the preload checks beyond "the file loaded": every configuration value the game reads is
/// there and a whole number, and the main scene's id names a scene row. Each answer is a failure
/// message naming the file and the key, or null when all is well.
/// </summary>
public static class PreloadChecks
{
    /// <summary>The configuration keys the game reads, all whole numbers.</summary>
    public static readonly string[] ConfigIntegerKeys =
    {
        "Scene.Main", "Scene.Menu", "Game.Addition", "Game.AdditionAdTime", "Game.RewardMultiple", "Game.RewardMultipleAdTime",
    };

    public static string? CheckConfig(ConfigComponent config, string configPath)
    {
        ArgumentNullException.ThrowIfNull(config);
        foreach (var key in ConfigIntegerKeys)
        {
            if (!config.HasConfig(key))
            {
                return $"{configPath}: the key '{key}' is missing; it needs a whole number";
            }
            var value = config.GetString(key);
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                return $"{configPath}: the key '{key}' is '{value}', not a whole number";
            }
        }
        return null;
    }

    public static string? CheckMainScene(int sceneId, IDataTable<DRScene>? scenes, string configPath)
    {
        if (scenes is not null && scenes.HasDataRow(sceneId))
        {
            return null;
        }
        return $"{configPath}: the key 'Scene.Main' is {sceneId.ToString(CultureInfo.InvariantCulture)}, which names no row of the scene table";
    }
}
