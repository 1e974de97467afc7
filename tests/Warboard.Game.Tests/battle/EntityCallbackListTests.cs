using Warboard.Engine.Core;
using Warboard.Game.Battle;

namespace Warboard.Game.Tests.Battle;

public class EntityCallbackListTests
{
    [Fact]
    public void Handlers_hear_once_in_order_and_removals_during_a_notice_take_effect_after_it()
    {
        using var field = new TestBattlefield();
        var entity = field.Soldier(0, 0);
        var heard = new List<string>();
        var list = new EntityCallbackList();
        Action<GameEntity_abstract> second = _ => heard.Add("second");
        Action<GameEntity_abstract> first = _ =>
        {
            heard.Add("first");
            list.Remove(second);
        };
        list.Add(first);
        list.Add(first);
        list.Add(second);

        list.Invoke(entity);
        list.Invoke(entity);

        Assert.Equal(new[] { "first", "first" }, heard);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void A_throwing_handler_does_not_keep_the_others_from_hearing()
    {
        using var field = new TestBattlefield();
        var entity = field.Soldier(0, 0);
        var heard = 0;
        var list = new EntityCallbackList();
        list.Add(_ => throw new InvalidOperationException("boom"));
        list.Add(_ => heard++);

        list.Invoke(entity);

        Assert.Equal(1, heard);
    }

    // Steps: +n subscribes handler n, -n unsubscribes it, ~n unsubscribes an equal copy of it.
    [Theory]
    [InlineData("+0 +1 +2 -1", "0 2")]
    [InlineData("+0 +1 +2 -0 -2", "1")]
    [InlineData("+0 +1 +2 -2 +2", "0 1 2")]
    [InlineData("+0 +1 -0 +0", "1 0")]
    [InlineData("+0 +1 +2 ~1", "0 2")]
    [InlineData("+0 +0 +1 -0 -0", "1")]
    [InlineData("-1 +1 +0", "1 0")]
    [InlineData("+2 +1 +0 -1 -2 +1", "0 1")]
    public void Unsubscribing_takes_off_only_that_handler_and_the_rest_hear_in_the_order_they_came(string steps, string heardOrder)
    {
        using var field = new TestBattlefield();
        var entity = field.Soldier(0, 0);
        var heard = new List<int>();
        var sensors = new[] { new Listener(0, heard), new Listener(1, heard), new Listener(2, heard) };
        var handlers = sensors.Select(s => (Action<GameEntity_abstract>)s.Hear).ToArray();
        var list = new EntityCallbackList();
        foreach (var step in steps.Split(' '))
        {
            var n = step[1] - '0';
            switch (step[0])
            {
                case '+':
                    list.Add(handlers[n]);
                    break;
                case '-':
                    list.Remove(handlers[n]);
                    break;
                default:
                    list.Remove(sensors[n].Hear);
                    break;
            }
        }

        list.Invoke(entity);

        Assert.Equal(heardOrder, string.Join(' ', heard));
    }

    private sealed class Listener(int id, List<int> heard)
    {
        public void Hear(GameEntity_abstract _) => heard.Add(id);
    }
}
