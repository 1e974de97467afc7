using System.Text.Json;
using Warboard.Engine.Content;
using Warboard.Tools.Simulate;

namespace Warboard.EndToEnd.Tests;

/// <summary>The level design tool from outside the process: opened by --level-design, driven by --input-script, played by simulate.</summary>
public sealed class LevelDesignRunTests
{
    [Fact]
    public void A_scripted_headless_session_paints_and_saves_a_level_that_simulate_plays()
    {
        using var temp = new TempDirectory();
        var root = ContentWithoutLevel(temp.File("content"), 7);
        // Spears by key, a drag along one row of the grid, then the save button.
        File.WriteAllText(temp.File("s.txt"),
            "30 key alpha2\n40 press 120 700\n45 move 220 700\n50 move 320 700\n55 move 420 700\n60 move 520 700\n65 release 520 700\n" +
            "80 press 499 1185\n81 release 499 1185\n");

        var result = GameProcess.Run(
            new[] { "--headless", "--level-design", "7", "--frames", "120", "--input-script", temp.File("s.txt"), "--data-dir", temp.File("data") },
            new Dictionary<string, string?> { ["WARBOARD_ASSETS"] = root });

        Assert.True(result.ExitCode == 0, result.ToString());
        var formation = Path.Combine(root, "Assets", "ART", "Templates", "formation", "FormationCrash7.json");
        var slots = JsonDocument.Parse(File.ReadAllBytes(formation)).RootElement.GetProperty("components")[0]
            .GetProperty("fields").GetProperty("m_formationUnitTransformRelationArray");
        Assert.Equal(5, slots.GetArrayLength());
        Assert.All(slots.EnumerateArray(), s => Assert.Equal("Assets/ART/Templates/character/EnemySpear",
            s.GetProperty("m_formationUnitPrefab").GetProperty("template").GetString()));
        Assert.True(File.Exists(Path.Combine(root, "Assets", "ART", "Templates", "LevelCrashConfig7.json")));

        var shippedRoot = AssetPaths.Root;
        try
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            // Level index 6 is the seventh level, on layout "LevelCrashConfig7".
            var exit = new SimulateCommand(output, errors).Run(new[] { "--level", "6", "--root", root, "--seconds", "5" }, () => null);
            Assert.True(exit == 0, errors.ToString());
            Assert.Equal("7", JsonDocument.Parse(output.ToString().Trim()).RootElement.GetProperty("layout").GetString());
        }
        finally
        {
            AssetPaths.Root = shippedRoot;
            TemplateLibrary.ClearCache();
        }
    }

    // The shipped content by links, with one merge level's two files left out, so the tool saves it afresh.
    private static string ContentWithoutLevel(string root, int level)
    {
        var shipped = Path.Combine(AssetPaths.Root, "Assets");
        Link(shipped, Path.Combine(root, "Assets"), "ART");
        Link(Path.Combine(shipped, "ART"), Path.Combine(root, "Assets", "ART"), "Templates");
        Link(Path.Combine(shipped, "ART", "Templates"), Path.Combine(root, "Assets", "ART", "Templates"), "formation", $"LevelCrashConfig{level}.json");
        Link(Path.Combine(shipped, "ART", "Templates", "formation"), Path.Combine(root, "Assets", "ART", "Templates", "formation"), $"FormationCrash{level}.json");
        return root;
    }

    private static void Link(string from, string to, params string[] except)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            if (Array.IndexOf(except, name) >= 0)
            {
                continue;
            }
            if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(Path.Combine(to, name), entry);
            }
            else
            {
                File.CreateSymbolicLink(Path.Combine(to, name), entry);
            }
        }
    }
}
