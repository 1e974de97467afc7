using System.Text.Json;
using System.Text.Json.Nodes;
using Warboard.Engine.Core;
using Warboard.Game.Profile;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Profile;

public sealed class PlayerRecordTests : IDisposable
{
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
        _game.Store(PlayerComponent.KEY_Player, $$"""{"guideCount":{{guideCount}},"gold":5000,"level":4,"cards":[{"mId":3}]}""");
        _game.Store("CrashCardsContainer", BoardFixtures.Board(3, 3, """{"m_id":5,"m_currentStarLevel":4}""", 6));

        _game.LoadProfile();

        var data = _game.Player.data!;
        Assert.Equal(resets ? (1, 0.0, 0, 0) : (guideCount, 5000.0, 4, 1), (data.guideCount, data.gold, data.level, data.cards.Count));
        var cell6 = _game.Container.m_allInUseCards[6];
        Assert.Equal(resets ? -1 : 5, cell6.m_id);
        Assert.Equal(resets ? 2 : 1, _game.Container.m_inUseNotNullCardsCount);
        Assert.Equal(resets ? 1 : guideCount, (int)_game.StoredNode(PlayerComponent.KEY_Player)["guideCount"]!);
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

        var section = RunReport.Collect().Single(s => s.Key == PlayerComponent.ReportSection).Value;

        var json = JsonSerializer.SerializeToNode(section)!.AsObject();
        Assert.Equal(s_recordKeys, json.Select(p => p.Key).ToArray());
        Assert.Equal(42, (double)json["gold"]!);
    }

    [Fact]
    public void A_stored_record_of_the_wrong_shape_counts_as_no_record()
    {
        _game.Store(PlayerComponent.KEY_Player, "[1,2,3]");

        _game.LoadProfile();

        Assert.Equal(1, _game.Player.data!.guideCount);
        Assert.NotNull(JsonNode.Parse(_game.Stored(PlayerComponent.KEY_Player)!) as JsonObject);
    }
}
