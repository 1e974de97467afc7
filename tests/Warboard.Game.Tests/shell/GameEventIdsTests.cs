/*
 * Guards the numeric ids of the game's event classes and a few details of single events. The id
 * tests find the classes by reflection, so a new event class is checked without being listed here.
 * Ids must differ within the game assembly and from those of the framework assembly.
 */
using Warboard.Framework.Events;
using Warboard.Game.Shell.Events;

namespace Warboard.Game.Tests.Shell;

public sealed class GameEventIdsTests
{
    private static readonly Type[] s_eventTypes = typeof(GameEventIds).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && typeof(GameEventArgs).IsAssignableFrom(t))
        .ToArray();

    [Fact]
    public void Every_game_event_class_has_its_own_id()
    {
        // The minimum count keeps the uniqueness check from passing on an empty or badly filtered
        // list.
        Assert.True(s_eventTypes.Length >= 10);
        // A class without a public EventId field makes GetField return null, and the test then
        // fails with an exception.
        var ids = s_eventTypes.Select(t => (int)t.GetField("EventId")!.GetValue(null)!).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void No_game_event_shares_an_id_with_a_framework_event()
    {
        var frameworkIds = typeof(GameEventArgs).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(GameEventArgs).IsAssignableFrom(t))
            .Select(t => (int)t.GetField("EventId")!.GetValue(null)!)
            .ToHashSet();
        Assert.NotEmpty(frameworkIds);
        foreach (var type in s_eventTypes)
        {
            Assert.DoesNotContain((int)type.GetField("EventId")!.GetValue(null)!, frameworkIds);
        }
    }

    [Fact]
    public void An_instance_reports_its_class_id()
    {
        var e = CardUpgradeEventArgs.Create(3, 4);
        Assert.Equal(CardUpgradeEventArgs.EventId, e.Id);
        Assert.NotEqual(CardStatueEvent.EventId, e.Id);
    }

    [Fact]
    public void A_pooled_event_taken_again_after_release_carries_no_old_page()
    {
        var first = AdListenerEventArgs.Create(Constant.AdOpType.onRewarded, "gift");
        // Release puts the event back so that the next Create can reuse it. The second Create
        // passes no page, so "gift" would show up if clearing had missed it.
        Warboard.Framework.Pool.ReferencePool.Release(first);
        var second = AdListenerEventArgs.Create(Constant.AdOpType.onAdLoadSucceeded);
        Assert.Equal(string.Empty, second.AdPage);
        Assert.Equal(Constant.AdOpType.onAdLoadSucceeded, second.OpType);
    }

    [Theory]
    [InlineData(Constant.ADEnum.NONE, "none")]
    [InlineData(Constant.ADEnum.AttrADD, "other")]
    [InlineData(Constant.ADEnum.Gold2, "double_coins")]
    [InlineData(Constant.ADEnum.IdleWard, "free_coins")]
    [InlineData(Constant.ADEnum.AdLucky, "ad_gift")]
    public void Ad_rewards_name_their_analytics_page(Constant.ADEnum ad, string page) =>
        Assert.Equal(page, Constant.GetAdPageName(ad));
}
