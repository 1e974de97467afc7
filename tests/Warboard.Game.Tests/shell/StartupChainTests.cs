/*
 * Boots whole games and follows them from launch to the main procedure, through language choice,
 * preload and scene change. Each test prepares a data directory or damages the assets if it needs
 * to, steps the game until a procedure or screen is reached, and then reads static state such as
 * ProcedurePreload, GameEntry and MenuForm together with the files the game wrote. The
 * broken-content cases tie three members together: BrokenContent names a damage, Damage applies it
 * to the game's assets, and StoredProgress is the save that must survive the failed start.
 */
using System.Text.Json;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Shell.Procedures;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Shell;

public sealed class StartupChainTests
{
    [Fact]
    public void A_fresh_start_runs_the_chain_to_the_main_procedure_with_the_main_screen_open()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => MenuForm.Instance is not null), "the main screen never opened");
        Assert.Equal(nameof(ProcedureMain), game.CurrentProcedure);
        Assert.NotNull(ProcedureMain.Inst);
        Assert.Empty(ProcedurePreload.LastFailures);

        var log = File.ReadAllText(Path.Combine(game.DataDirectory, "current.log"));
        var order = new[] { "ProcedureLaunch", "ProcedureSplash", "ProcedureInitResources", "ProcedurePreload",
            "ProcedureChangeScene", "ProcedureMain" };
        var at = 0;
        foreach (var name in order)
        {
            // Each search starts where the previous name was found, so a procedure logged too
            // early is not found and gives -1.
            at = log.IndexOf("Procedure enter: " + name, at, StringComparison.Ordinal);
            Assert.True(at >= 0, name + " missing or out of order in current.log");
        }
    }

    [Fact]
    public void The_loading_overlay_fades_out_once_the_main_screen_is_open()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => MenuForm.Instance is not null));
        var overlay = GameEntry.LauncherCanvas.OverlayObject!;
        Assert.True(overlay.activeSelf);
        game.Step(30); // 0.5 s: the 0.4 s fade is over
        Assert.False(overlay.activeSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Japanese")]
    [InlineData("Klingon")]
    [InlineData("English")]
    [InlineData("")]
    [InlineData("8")]
    [InlineData("korean")]
    public void A_language_without_a_dictionary_is_stored_as_English(string? stored)
    {
        using var game = new BootedGame(prepareDataDirectory: dir =>
        {
            // A null case writes no settings file, which is a first start. The "korean" case shows
            // that the stored name must match in letter case too, because Korean itself has a
            // dictionary.
            if (stored is not null)
            {
                File.WriteAllText(Path.Combine(dir, "settings.json"),
                    JsonSerializer.Serialize(new Dictionary<string, string> { ["Setting.Language"] = stored }));
            }
        });
        game.Step(2);
        Assert.Equal(Warboard.Framework.Localization.Language.English, GameEntry.Localization.Language);
        using var doc = JsonDocument.Parse(File.ReadAllText(game.SettingsPath));
        Assert.Equal("English", doc.RootElement.GetProperty("Setting.Language").GetString());
    }

    [Theory]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    [InlineData("Korean")]
    public void A_stored_language_with_a_dictionary_is_kept(string stored)
    {
        using var game = new BootedGame(prepareDataDirectory: dir =>
            File.WriteAllText(Path.Combine(dir, "settings.json"),
                JsonSerializer.Serialize(new Dictionary<string, string> { ["Setting.Language"] = stored })));
        Assert.True(game.RunUntil(() => MenuForm.Instance is not null));
        Assert.Equal(stored, GameEntry.Localization.Language.ToString());
        Assert.False(GameEntry.Localization.GetString("Menu.Start").StartsWith("<NoKey>", StringComparison.Ordinal));
        // "Battle!" is the English label, so this catches a game that keeps the stored language
        // but still shows the English dictionary.
        Assert.NotEqual("Battle!", GameEntry.Localization.GetString("Menu.Start"));
        game.Step(2);
        var texts = new List<Warboard.Engine.UI.Text>();
        MenuForm.Instance!.gameObject.GetComponentsInChildren(true, texts);
        Assert.All(texts, t => Assert.DoesNotContain("<NoKey>", t.text, StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(File.ReadAllText(game.SettingsPath));
        Assert.Equal(stored, doc.RootElement.GetProperty("Setting.Language").GetString());
    }

    [Fact]
    public void Every_preload_entry_finishing_in_one_frame_goes_straight_to_100_percent()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => game.CurrentProcedure == nameof(ProcedurePreload)));
        var preload = ProcedurePreload.Active!;
        var seen = new List<string>();
        // Subscribed only once the preload is current, and kept through the step that leaves it;
        // that is why the list ends with a text from the scene change.
        GameEntry.LauncherCanvas.ProgressTextChanged += seen.Add;
        while (game.CurrentProcedure == nameof(ProcedurePreload))
        {
            game.Step();
        }
        // This removes the handler added above although it is a new delegate, because delegates
        // with the same target and method compare equal.
        GameEntry.LauncherCanvas.ProgressTextChanged -= seen.Add;
        // The scene change starts its own progress from 0%.
        Assert.Equal("0%", seen[^1]);
        // Without this the last entry would be the scene change's text and not the preload's own
        // final value.
        seen.RemoveAt(seen.Count - 1);
        Assert.Equal(30, preload.LoadCount);
        Assert.Equal("100%", seen[^1]);
        // One frame completes all 30 loads: the walk counts them all in that update.
        Assert.Equal(30, seen.Count(text => text != "0%"));
        // Load i shows i/30 as a rounded percentage: 1 gives 3%, 12 gives 40% and 30 gives 100%.
        // The "0%" texts are left out, so their number does not matter.
        Assert.Equal(Enumerable.Range(1, 30).Select(i => ((float)i / 30).ToString("0%", System.Globalization.CultureInfo.InvariantCulture)),
            seen.Where(text => text != "0%"));
    }

    [Fact]
    public void The_preload_requests_exactly_the_thirty_entries_in_order_under_their_keys()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => game.CurrentProcedure == nameof(ProcedurePreload)));
        // The thirty keys are one config, twelve tables, one dictionary, one font, seven forms and
        // eight characters. Order matters: the progress expected by the broken-content cases
        // follows from each file's place in this list.
        var expected = new List<string> { "Assets/ETModel/Configs/DefaultConfig.txt" };
        expected.AddRange(new[] { "Card", "Music", "Monster", "Scene", "Sound", "UIForm", "UISound", "LevelCard", "Level",
            "LotteryCard", "LotteryAdCard", "Skill" }.Select(t => $"Assets/ETModel/DataTables/{t}.bytes"));
        // The dictionary key carries the current language, which is English here because a fresh
        // data directory stores none.
        expected.Add("Assets/ETModel/Localization/English/Dictionaries/Default.xml");
        expected.Add("Font.MainFont");
        expected.AddRange(new[] { "BattleForm", "CardDetailForm", "GMForm", "MenuForm", "PauseForm", "SettlementForm",
            "ComposeGuideForm" }.Select(f => "UIForm." + f));
        expected.AddRange(new[] { "Archer", "CrossBow", "Dagger", "Knight", "LongBow", "Priest", "Shield", "Sword" }
            .Select(u => AssetUtility.ArtTemplateDirectory + "character/Player" + u));
        var preload = ProcedurePreload.Active!;
        Assert.Equal(expected, preload.LoadKeys);
        Assert.Equal(30, preload.LoadCount);
    }

    [Fact]
    public void The_scene_change_holds_at_least_three_tenths_of_a_second()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => game.CurrentProcedure == nameof(ProcedureChangeScene)));
        var frames = 0;
        while (game.CurrentProcedure == nameof(ProcedureChangeScene))
        {
            game.Step();
            frames++;
            // A limit on the loop, so that a scene change that never ends fails the test instead
            // of hanging it.
            Assert.True(frames < 600);
        }
        // At 60 frames a second, 0.3 s is 18 frames. The small tolerance absorbs float rounding in
        // the product, which could otherwise fail a change that took exactly long enough.
        Assert.True(frames * BootedGame.FrameSeconds >= ProcedureChangeScene.GameOverDelayedSeconds - 0.0001f,
            $"left after {frames} frames");
    }

    [Fact]
    public void A_corrupt_byte_table_stops_the_preload_and_names_the_file_and_record()
    {
        using var game = new BootedGame(damageAssets: assets =>
        {
            var path = Path.Combine(assets, "ETModel", "DataTables", "Skill.bytes");
            var bytes = File.ReadAllBytes(path);
            bytes[0] = 0xFF; // the first record's length now runs past the end of the file
            File.WriteAllBytes(path, bytes);
        });
        game.Step(120);
        // The game had 120 frames to move on, so still being in the preload shows that the failure
        // stopped the chain and did not merely delay it.
        Assert.Equal(nameof(ProcedurePreload), game.CurrentProcedure);
        var failure = Assert.Single(ProcedurePreload.LastFailures);
        Assert.Contains("Skill.bytes", failure);
        // Records are counted from 1 in messages, so the damaged first record is record 1.
        Assert.Contains("record 1", failure);
        Assert.StartsWith("Skill.bytes: record 1", GameEntry.LauncherCanvas.m_PreloadUI!.m_ErrorText, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(game.DataDirectory, "current.log"));
        Assert.Contains("Skill.bytes", log);
    }

    /// <summary>
    /// Progress well past a new player's, so that a save of fresh default data over it would show
    /// up in the comparison after the failed start.
    /// </summary>
    private const string StoredProgress =
        "{\"player\": {\"level\": 12, \"gold\": 9000, \"guideCount\": 200}, "
        + "\"CrashCardsContainer\": {\"m_allInUseCards\": [{\"m_id\": 6, \"m_starLevel\": 4}, {\"m_id\": 2, \"m_starLevel\": 0}]}}";

    // The last column is the progress the overlay stays at: the loads done before the first failed one.
    public static TheoryData<string, string, string, string> BrokenContent => new()
    {
        { "card row 4 removed", "Card.bytes", "Card.bytes: record 5 (byte offset ", "3%" },
        { "empty skill table", "Skill.bytes", "Skill.bytes: (table): the table has no rows; the game needs at least one", "40%" },
        { "card table missing", "Card.bytes", "Card.bytes: the file is missing", "3%" },
        { "Scene.Main not a number", "DefaultConfig.txt", "DefaultConfig.txt: the key 'Scene.Main' is 'abc', not a whole number", "0%" },
        { "Game.RewardMultiple missing", "DefaultConfig.txt", "DefaultConfig.txt: the key 'Game.RewardMultiple' is missing; it needs a whole number", "0%" },
        { "Scene.Main names no scene", "DefaultConfig.txt", "DefaultConfig.txt: the key 'Scene.Main' is 99, which names no row of the scene table", "100%" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Broken_content_stops_the_start_up_names_the_file_and_keeps_the_stored_progress(string damage, string file, string panelStart,
        string progress)
    {
        // The save is written and the assets are damaged through the boot callbacks, so both are
        // in place when the preload first reads them.
        using var game = new BootedGame(
            prepareDataDirectory: dir => File.WriteAllText(Path.Combine(dir, "settings.json"), StoredProgress),
            damageAssets: assets => Damage(assets, damage));
        Assert.True(game.RunUntil(() => ProcedurePreload.HasStopped), "the preload never reported its failure");
        // Runs on for half a second after the stop, to show that the game stays in the preload and
        // reports a single failure.
        game.Step(30);
        Assert.Equal(nameof(ProcedurePreload), game.CurrentProcedure);
        Assert.Contains(file, Assert.Single(ProcedurePreload.LastFailures), StringComparison.Ordinal);
        var panel = GameEntry.LauncherCanvas.m_PreloadUI!;
        // The share follows from the load order: the config comes first, so 0%; the card table is
        // second, so 1/30 or 3%; the skill table is thirteenth, so 12/30 or 40%. The unknown scene
        // id shows only against the loaded scene table, when all thirty loads are done, so 100%.
        Assert.Equal(progress, panel.m_DescriptionText);
        Assert.StartsWith(panelStart, panel.m_ErrorText, StringComparison.Ordinal);
        // The panel splits the path over several lines; joined without a separator they must give
        // back the complete path.
        var fullPath = string.Concat(panel.ErrorPathLines);
        Assert.EndsWith("/" + file, fullPath, StringComparison.Ordinal);
        Assert.True(Path.IsPathRooted(fullPath), fullPath);
        // Lines may break only after a slash, so each one but the last ends with one and no folder
        // name is cut in two.
        Assert.All(panel.ErrorPathLines.SkipLast(1), line => Assert.EndsWith("/", line, StringComparison.Ordinal));
        Assert.All(panel.ErrorReasonLines, line => AssertFits(line, PreloadUI.ReasonSize));
        Assert.All(panel.ErrorPathLines, line => AssertFits(line, PreloadUI.PathSize));
        // Stopping is part of the check: the end of a run normally saves the player and the board,
        // and after a failed preload that must not replace the stored ones.
        game.Stop();

        var stored = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(game.SettingsPath))!;
        var original = System.Text.Json.Nodes.JsonNode.Parse(StoredProgress)!;
        // Compares parsed values, so the file may be written again with other spacing as long as
        // the content is the same.
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(original["player"], stored["player"]), stored.ToJsonString());
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(original["CrashCardsContainer"], stored["CrashCardsContainer"]), stored.ToJsonString());
    }

    /// <summary>
    /// Measures the line at the font size it is shown in and compares it with the panel's text
    /// width; reason and path lines have different sizes, so the caller passes the size.
    /// </summary>
    private static void AssertFits(string line, float fontSize) =>
        Assert.True(Warboard.Engine.UI.TextWrapper.Measure(line, fontSize) <= PreloadUI.TextWidth, $"'{line}' is wider than the panel");

    /// <summary>
    /// Turns a damage name from BrokenContent into a change to the asset folder it is given. The
    /// names must match exactly: one without a case here changes nothing, so a new row in the data
    /// needs a new case.
    /// </summary>
    private static void Damage(string assets, string damage)
    {
        var tables = Path.Combine(assets, "ETModel", "DataTables");
        var config = Path.Combine(assets, "ETModel", "Configs", "DefaultConfig.txt");
        switch (damage)
        {
            case "card row 4 removed":
                var bytes = File.ReadAllBytes(Path.Combine(tables, "Card.bytes"));
                var records = Warboard.Framework.DataTable.DataTableParser.EnumerateRecords("Card.bytes", bytes).ToList();
                // Index 4 is the row with id 4, since card ids count from 0. The row with id 5
                // then becomes the fifth record, which is the "record 5" the message names. Each
                // slice runs from the record's offset to the end of its body, so the length prefix
                // is kept with it.
                var kept = records.Where((_, i) => i != 4).SelectMany(r => bytes[r.Offset..(r.Start + r.Length)]).ToArray();
                File.WriteAllBytes(Path.Combine(tables, "Card.bytes"), kept);
                break;
            case "empty skill table":
                // A file of zero bytes holds no broken record, so it gets past the record reading
                // and meets the rule that a table needs rows.
                File.WriteAllBytes(Path.Combine(tables, "Skill.bytes"), Array.Empty<byte>());
                break;
            case "card table missing":
                File.Delete(Path.Combine(tables, "Card.bytes"));
                break;
            case "Scene.Main not a number":
                // The search text must match the shipped config line exactly, remark and tab
                // included; if that line is edited, Replace finds nothing and the config stays
                // intact, so change both together.
                File.WriteAllText(config, File.ReadAllText(config).Replace("main scene (battle: war front, merge board and battles)\t3", "main scene\tabc", StringComparison.Ordinal));
                break;
            case "Game.RewardMultiple missing":
                // The tab after the key limits the match to this key and spares a longer one that
                // begins the same way.
                File.WriteAllLines(config, File.ReadAllLines(config).Where(l => !l.Contains("Game.RewardMultiple\t", StringComparison.Ordinal)));
                break;
            case "Scene.Main names no scene":
                // 99 is a valid whole number, so the config itself loads, and the fault appears
                // only when the id is looked up among the scenes.
                File.WriteAllText(config, File.ReadAllText(config).Replace("main scene (battle: war front, merge board and battles)\t3", "main scene\t99", StringComparison.Ordinal));
                break;
        }
    }
}
