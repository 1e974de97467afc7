/*
 * Follows the player's record through the settings store: first start, tutorial reset, repair,
 * saving and reloading. A test usually stores raw JSON, calls LoadProfile and then compares the
 * record in memory, the stored node and the copies kept aside. Those copies are named after the
 * setting, with a reason and the time, so the expected names depend on the fixture's fixed clock.
 * Board data sits under its own key and is checked as well, because a tutorial reset replaces
 * both.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Warboard.Engine.Core;
using Warboard.Game.Profile;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Profile;

public sealed class PlayerRecordTests : IDisposable
{
    /// <summary>
    /// The order counts: the saved record and the run report are each compared with this list as a
    /// sequence, so a new or moved field must be changed here too.
    /// </summary>
    private static readonly string[] s_recordKeys =
    {
        "version", "level", "levelFailCnt", "playerLevel", "exp", "gold", "diamond", "guideCount", "offlineTime", "idleWard",
        "attackAdTime", "offlineRewardAdTime", "unUseRewardAdTime", "lotteryCount", "lotteryAdCount", "lotteryValue",
        "fireballCount", "cards", "unLockCards", "UnlockHeightCards", "batterFailLuckyCnt",
    };

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_first_start_stores_an_empty_record_at_tutorial_step_1()
    {
        // The question must have an answer even before a profile is loaded, and it is the same
        // first step as afterwards.
        Assert.Equal(GuideEnum.Level0, _game.Player.IsNeedGuide());

        _game.LoadProfile();

        var stored = _game.StoredNode(PlayerComponent.KEY_Player);
        Assert.Equal(1, (int)stored["guideCount"]!);
        Assert.Equal(0, (double)stored["gold"]!);
        Assert.Equal(GuideEnum.Level0, _game.Player.IsNeedGuide());
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(200, false)]
    [InlineData(456, false)]
    [InlineData(-56, false)]
    public void An_unfinished_tutorial_resets_record_and_board(int guideCount, bool resets)
    {
        // With two dollar signs, double braces insert a value and single braces are plain JSON.
        _game.Store(PlayerComponent.KEY_Player, $$"""{"guideCount":{{guideCount}},"gold":5000,"level":4,"cards":[{"mId":3}]}""");
        _game.Store("CrashCardsContainer", BoardFixtures.Board(3, 3, """{"m_id":5,"m_currentStarLevel":4}""", 6));

        _game.LoadProfile();

        var data = _game.Player.data!;
        // Step 7 lies inside the tutorial, so progress is thrown away and the step goes back to 1.
        // Steps 200, 456 and -56 leave the record alone and keep their own number.
        Assert.Equal(resets ? (1, 0.0, 0, 0) : (guideCount, 5000.0, 4, 1), (data.guideCount, data.gold, data.level, data.cards.Count));
        var cell6 = _game.Container.m_allInUseCards[6];
        Assert.Equal(resets ? -1 : 5, cell6.m_id);
        // The stored board has one card; a reset replaces it with a starting board of two, which
        // leaves cell 6 empty (-1).
        Assert.Equal(resets ? 2 : 1, _game.Container.m_inUseNotNullCardsCount);
        Assert.Equal(resets ? 1 : guideCount, (int)_game.StoredNode(PlayerComponent.KEY_Player)["guideCount"]!);
        // What a reset replaces is kept aside first.
        Assert.Equal(resets ? new[] { "CrashCardsContainer.reset-20300101-120000", "player.reset-20300101-120000" } : Array.Empty<string>(),
            KeptAside(".reset-"));
        if (resets)
        {
            // The copies must hold the values from before the reset, the 5000 gold and card 5 in
            // cell 6, or the lost progress could not be recovered.
            Assert.Equal(5000, (double)JsonNode.Parse(GameEntry.Setting.GetString("player.reset-20300101-120000"))!["gold"]!);
            Assert.Equal(5, (int)JsonNode.Parse(GameEntry.Setting.GetString("CrashCardsContainer.reset-20300101-120000"))!["m_allInUseCards"]![6]!["m_id"]!);
        }
    }

    /// <summary>
    /// Sorted by ordinal value, which puts the upper-case "CrashCardsContainer" before "player"
    /// whatever the culture; the expected arrays rely on that.
    /// </summary>
    private static string[] KeptAside(string reason) =>
        GameEntry.Setting.GetAllSettingNames().Where(k => k.Contains(reason, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    // A step that is missing, not a number or no step at all is damage, not an unfinished tutorial.
    [Theory]
    [InlineData("", 4, "", false, true)]
    [InlineData("\"guideCount\":true,", 4, "", false, true)]
    [InlineData("\"guideCount\":201,", 4, "", false, true)]
    [InlineData("\"guideCount\":null,", 0, "[{\"mId\":3}]", false, true)]
    [InlineData("", 0, "[]", true, true)]
    [InlineData("\"guideCount\":\"lots\",", 0, "[]", false, false)]
    [InlineData("\"guideCount\":7,", 4, "", false, false)]
    public void A_damaged_tutorial_step_keeps_a_record_that_shows_progress(string guideMember, int level, string cards, bool boardProgress, bool keeps)
    {
        // An empty argument leaves the member out altogether, while "[]" stores an empty list.
        var cardsMember = cards.Length > 0 ? $",\"cards\":{cards}" : string.Empty;
        // Of three braces in a row, one is the JSON brace and two belong to the inserted value.
        // guideMember brings its own trailing comma.
        var stored = $$"""{{{guideMember}}"gold":5000,"level":{{level}}{{cardsMember}}}""";
        _game.Store(PlayerComponent.KEY_Player, stored);
        if (boardProgress)
        {
            _game.Store("CrashCardsContainer", BoardFixtures.Board(3, 3, """{"m_id":5,"m_currentStarLevel":4}""", 6));
        }

        _game.LoadProfile();

        var data = _game.Player.data!;
        // A level above 0, an owned card or an advanced board each count as progress, and the step
        // is then set to 200. Gold alone does not: the "lots" case holds 5000 and still starts
        // over. The last case has a valid step 7, so it is reset despite level 4.
        Assert.Equal(keeps ? (200, 5000.0, level) : (1, 0.0, 0), (data.guideCount, data.gold, data.level));
        // A copy is kept whenever anything stored had to change, under whichever reason came first.
        var kept = GameEntry.Setting.KeptAsideKeys.Where(k => k.StartsWith("player.", StringComparison.Ordinal)).ToArray();
        // A missing step is filled in without altering a stored value, so no copy is due.
        if (keeps && guideMember.Length == 0)
        {
            Assert.Empty(kept);
            return;
        }
        var asideKey = Assert.Single(kept);
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(stored), JsonNode.Parse(GameEntry.Setting.GetString(asideKey))), asideKey);
    }

    [Theory]
    [InlineData("""{"guideCount":200,"gold":"lots","level":3}""", true)]
    [InlineData("""{"guideCount":200,"level":"7"}""", true)]
    [InlineData("""{"guideCount":200,"cards":[{"mId":99},{"mId":3}]}""", true)]
    [InlineData("""{"guideCount":200,"gld":5000}""", true)]
    [InlineData("""{"guideCount":200,"gold":5000.0,"level":3,"cards":[{"mId":3,"level":2,"cardStatue":0,"order":-1}]}""", false)]
    [InlineData("""{"guideCount":456,"gold":1e3}""", false)]
    public void A_record_read_with_repairs_keeps_its_original_beside_it(string stored, bool repaired)
    {
        _game.Store(PlayerComponent.KEY_Player, stored);

        _game.LoadProfile();

        // Wrong types, unknown card ids and unknown keys such as "gld" call for a copy. A
        // different spelling of the same number does not: 5000.0 and 1e3 read without loss.
        Assert.Equal(repaired ? new[] { "player.repaired-20300101-120000" } : Array.Empty<string>(), KeptAside(".repaired-"));
        if (repaired)
        {
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(stored), JsonNode.Parse(GameEntry.Setting.GetString("player.repaired-20300101-120000"))));
        }
    }

    [Fact]
    public void Starting_the_tutorial_again_keeps_no_copy_when_only_the_step_and_the_save_stamp_change()
    {
        _game.Store(PlayerComponent.KEY_Player, """{"guideCount":3,"offlineTime":"1700000000"}""");

        _game.LoadProfile();
        // Drops the record in memory, so the second load starts from what the first one stored.
        _game.Player.data = null;
        _game.LoadProfile();

        // A single dot matches the name of a copy under whichever reason, so this covers resets
        // and repairs alike.
        Assert.Empty(KeptAside("."));
        Assert.Equal(1, _game.Player.data!.guideCount);
    }

    [Fact]
    public void Saves_asked_for_within_one_frame_write_the_settings_file_once()
    {
        _game.LoadProfile();
        // Lets writes still pending from the load happen first; otherwise they would be counted
        // with the ones below.
        _game.Step();
        var before = GameEntry.Setting.WriteCount;

        _game.Player.SavePlay();
        _game.Board.SaveData();
        _game.Player.SetGuide(GuideEnum.Over);
        _game.Player.SaveOfflineTime();
        _game.Step();

        Assert.Equal(before + 1, GameEntry.Setting.WriteCount);
        // Reads the file itself, not the settings in memory, to show that the single write carried
        // the finished tutorial step.
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(_game.DataDirectory, "settings.json")))!;
        Assert.Equal(200, (int)file["player"]!["guideCount"]!);
    }

    [Fact]
    public void The_saved_record_carries_every_key_with_wrapped_values_as_plain_numbers()
    {
        _game.LoadProfile();
        var data = _game.Player.data!;
        data.gold = 1234.5;
        data.level = 7;
        data.lotteryValue = 25;

        _game.Player.SavePlay();

        var stored = _game.StoredNode(PlayerComponent.KEY_Player).AsObject();
        Assert.Equal(s_recordKeys, stored.Select(p => p.Key).ToArray());
        // Gold must be a bare JSON number; an object around the value would change the stored
        // format.
        Assert.Equal(JsonValueKind.Number, stored["gold"]!.GetValueKind());
        Assert.Equal((1234.5, 7, 25), ((double)stored["gold"]!, (int)stored["level"]!, (int)stored["lotteryValue"]!));
    }

    [Fact]
    public void A_record_survives_a_save_and_a_reload()
    {
        _game.LoadProfile();
        var data = _game.Player.data!;
        data.guideCount = 200;
        data.gold = 99;
        data.cards.Add(new CardItemData { mId = 3, level = 2, cardStatue = 1, order = 1 });
        data.UnlockHeightCards.Add(new LevelExtraReward(3, 4));
        _game.Player.SavePlay();
        var saved = _game.Stored(PlayerComponent.KEY_Player);

        _game.Player.data = null;
        _game.Player.InitPlay();

        // Compares the JSON text, so key order and number format have to survive as well as the
        // values.
        Assert.Equal(saved, PlayerJson.ToJson(_game.Player.data!).ToJsonString());
    }

    [Fact]
    public void SetGuide_stores_the_step_and_saves()
    {
        _game.LoadProfile();

        _game.Player.SetGuide(GuideEnum.Merge);

        Assert.Equal(GuideEnum.Merge, _game.Player.IsNeedGuide());
        Assert.Equal(7, (int)_game.StoredNode(PlayerComponent.KEY_Player)["guideCount"]!);
    }

    [Fact]
    public void The_run_report_shows_the_record_as_plain_data()
    {
        _game.LoadProfile();
        _game.Player.data!.gold = 42;

        // Single also fails if the section is missing or registered twice.
        var section = RunReport.Collect().Single(s => s.Key == PlayerComponent.ReportSection).Value;

        var json = JsonSerializer.SerializeToNode(section)!.AsObject();
        Assert.Equal(s_recordKeys, json.Select(p => p.Key).ToArray());
        Assert.Equal(42, (double)json["gold"]!);
    }

    [Fact]
    public void A_stored_record_of_the_wrong_shape_counts_as_no_record()
    {
        // Valid JSON of the wrong kind: it parses, so the shape has to be checked separately.
        // Afterwards the store must hold an object again.
        _game.Store(PlayerComponent.KEY_Player, "[1,2,3]");

        _game.LoadProfile();

        Assert.Equal(1, _game.Player.data!.guideCount);
        Assert.NotNull(JsonNode.Parse(_game.Stored(PlayerComponent.KEY_Player)!) as JsonObject);
    }
}
