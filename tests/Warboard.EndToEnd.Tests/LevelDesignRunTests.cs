/*
 * Runs the level design tool on a content tree made for the test, in which level 7 is missing, and
 * checks what the tool saves and draws. The headless test goes all the way from scripted input to
 * saved files and then plays the level with the simulate command inside the test process. The
 * window test checks pixels of the panel and the log entry of a placed unit. ContentWithoutLevel
 * must build the tree before the game starts, and its root reaches the game through
 * WARBOARD_ASSETS.
 */
using System.Text.Json;
using Warboard.Engine.Content;
using Warboard.Tools.Simulate;

namespace Warboard.EndToEnd.Tests;

// Window runs take turns with the other window tests.
[Collection("window")]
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
        // The drag stops at x 120, 220, 320, 420 and 520, and five slots are saved, all with the
        // unit chosen by key.
        Assert.Equal(5, slots.GetArrayLength());
        Assert.All(slots.EnumerateArray(), s => Assert.Equal("Assets/ART/Templates/character/EnemySpear",
            s.GetProperty("m_formationUnitPrefab").GetProperty("template").GetString()));
        // Both files of the level were left out of the tree, so their presence proves that the
        // tool wrote them.
        Assert.True(File.Exists(Path.Combine(root, "Assets", "ART", "Templates", "LevelCrashConfig7.json")));

        // The simulate command runs in this process, and its root option can change the shared
        // content root. The old value is kept so that the finally block can put it back even when
        // an assertion fails.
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
            // Templates cached from the temporary tree must not be served to later tests, which
            // expect the shipped content.
            TemplateLibrary.ClearCache();
        }
    }

    [SkippableFact]
    public void In_the_window_the_tool_draws_its_panel_and_a_mouse_press_on_a_brush_selects_it()
    {
        var display = VirtualDisplay.TryOpen(out var reason);
        // The display needs outside support, so its absence skips the test with the reason and
        // does not fail it.
        Skip.If(display is null, "window tests skipped: " + reason);
        using var _ = display;
        using var temp = new TempDirectory();
        var root = ContentWithoutLevel(temp.File("content"), 7);
        // The fourth brush's button, then a cell of the grid (the screen's middle line falls between two cells).
        File.WriteAllText(temp.File("s.txt"), "60 press 360 163\n61 release 360 163\n80 press 390 700\n81 release 390 700\n");

        var result = GameProcess.Run(new[]
        {
            "--window", "720x1280", "--fixed-dt", "0.0166667", "--frames", "400", "--level-design", "7",
            "--input-script", temp.File("s.txt"), "--screenshot", temp.File("shot.png"), "--data-dir", temp.File("data"),
        }, new Dictionary<string, string?> { ["DISPLAY"] = display!.Name, ["WAYLAND_DISPLAY"] = null, ["WARBOARD_ASSETS"] = root });

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(temp.File("shot.png"));
        // The sample points below assume this exact size, so it is checked first.
        Assert.Equal((720, 1280), (image.Width, image.Height));
        // The selected brush is drawn in the highlight colour, the others in the button colour.
        AssertNear((222, 160, 64), image[345, 137]);
        AssertNear((70, 96, 140), image[113, 137]);
        // This point lies near the one the headless session presses to save.
        AssertNear((64, 140, 86), image[470, 1160]);
        // The highlight shows just the selection; this log entry shows that the following press on
        // the grid placed a unit of the selected kind.
        Assert.Contains("addEntityInfo =EnemyArcher", File.ReadAllText(Path.Combine(temp.File("data"), "current.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Adds up the differences of the three channels and allows 30 in total, which leaves room for
    /// small rendering differences. For example, 10 off in each channel passes, and 11 in one of
    /// them fails.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual) =>
        Assert.True(Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B) <= 30,
            $"expected about {expected}, found {actual}");

    // The shipped content by links, with one merge level's two files left out, so the tool saves it afresh.
    private static string ContentWithoutLevel(string root, int level)
    {
        var shipped = Path.Combine(AssetPaths.Root, "Assets");
        // Each call leaves out the folder that the next call creates for real. If ART were linked
        // here, the deeper calls would work inside the shipped folder. Real folders along this
        // path also mean that the files the tool saves land in the temporary tree.
        Link(shipped, Path.Combine(root, "Assets"), "ART");
        Link(Path.Combine(shipped, "ART"), Path.Combine(root, "Assets", "ART"), "Templates");
        // The two level files are left out entirely, not linked, because saving through a link
        // would write to the shipped file.
        Link(Path.Combine(shipped, "ART", "Templates"), Path.Combine(root, "Assets", "ART", "Templates"), "formation", $"LevelCrashConfig{level}.json");
        Link(Path.Combine(shipped, "ART", "Templates", "formation"), Path.Combine(root, "Assets", "ART", "Templates", "formation"), $"FormationCrash{level}.json");
        return root;
    }

    /// <summary>
    /// Links the direct entries of one folder into a new real folder, without descending. Names in
    /// the exception list must match exactly, including case, and one that matches nothing has no
    /// effect.
    /// </summary>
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
            // Some platforms distinguish links to folders from links to files, so the kind of the
            // entry decides which call is used.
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
