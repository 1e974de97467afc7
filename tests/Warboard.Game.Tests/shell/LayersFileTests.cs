/*
 * Checks the layer table that GameBoot.LoadLayers fills from the layer file and that LayerMask and
 * LayerTable then answer from. That table is static, so the constructor loads it before each test
 * and Dispose loads it again afterwards; a test that makes a load fail therefore leaves nothing
 * behind for the next one. One test asks about names and meeting pairs, one compares the shipped
 * JSON assets with the table, and one points AssetPaths.Root at a broken file.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Game.Tests.Shell;

public sealed class LayersFileTests : IDisposable
{
    public LayersFileTests() => GameBoot.LoadLayers();

    public void Dispose() => GameBoot.LoadLayers();

    [Fact]
    public void The_shipped_layer_file_names_the_game_layers_and_lets_each_side_sense_only_the_other()
    {
        Assert.Equal(AssetPaths.Resolve(Constant.Layer.LayersFile), LayerTable.SourceFile);
        foreach (var name in new[] { Constant.Layer.DefaultLayerName, Constant.Layer.UILayerName,
            Constant.Layer.TargetableObjectLayerName, Constant.Layer.UILooksNodeLayerName })
        {
            Assert.True(LayerMask.NameToLayer(name) >= 0, name);
        }
        int L(string name) => LayerMask.NameToLayer(name);
        Assert.True(LayerTable.Meet(L("PlayerSensor"), L("EnemyBody")));
        Assert.True(LayerTable.Meet(L("EnemySensor"), L("PlayerBody")));
        Assert.True(LayerTable.Meet(L("PlayerHealSensor"), L("PlayerBody")));
        // Objects nobody gave a layer meet everything, so a trigger left on Default is never silently dead.
        foreach (var name in new[] { "Default", "PlayerBody", "EnemySensor", "PlayerProjectile", "UI" })
        {
            Assert.True(LayerTable.Meet(L("Default"), L(name)), $"Default does not meet {name}");
        }
        foreach (var (a, b) in new[] { ("PlayerSensor", "PlayerBody"), ("EnemySensor", "EnemyBody"), ("PlayerSensor", "EnemySensor"),
            ("PlayerBody", "EnemyBody"), ("PlayerProjectile", "PlayerBody"), ("EnemyProjectile", "EnemyBody") })
        {
            Assert.False(LayerTable.Meet(L(a), L(b)), $"{a} meets {b}");
        }
    }

    [Fact]
    public void Every_template_and_scene_names_only_layers_of_the_layer_file()
    {
        var root = Path.Combine(AssetPaths.Root, "Assets");
        var checkedFiles = 0;
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            // The raw text is searched instead of a parsed tree, so a "layer" property is found at
            // any depth; only string values match the pattern.
            foreach (System.Text.RegularExpressions.Match match in System.Text.RegularExpressions.Regex.Matches(text, "\"layer\"\\s*:\\s*\"([^\"]*)\""))
            {
                Assert.True(LayerMask.NameToLayer(match.Groups[1].Value) >= 0, $"{file}: layer '{match.Groups[1].Value}'");
                // Counts matched layer entries, not files. The assertion after the loop keeps the
                // test from passing when the pattern finds nothing at all.
                checkedFiles++;
            }
        }
        Assert.True(checkedFiles > 0);
    }

    [Fact]
    public void A_faulty_layer_file_stops_the_start_naming_the_file()
    {
        var root = Path.Combine(Path.GetTempPath(), "wb-layers-" + Guid.NewGuid().ToString("N"));
        var original = AssetPaths.Root;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Assets/ETModel/Configs"));
            File.WriteAllText(Path.Combine(root, "Assets/ETModel/Configs/Layers.json"), "{ \"layers\": { \"UI\": 40 }, \"meet\": [] }");
            AssetPaths.Root = root;

            var error = Assert.Throws<InvalidDataException>(GameBoot.LoadLayers);

            Assert.Contains("Layers.json: layers.UI:", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // The root must be back before Dispose runs, because its LoadLayers would otherwise
            // look in the temporary folder deleted on the next line.
            AssetPaths.Root = original;
            Directory.Delete(root, true);
        }
    }
}
