/*
 * Checks the list that entities use to notify subscribers: a handler is held once, handlers are
 * called in the order they subscribed, and removal works by delegate equality. Fixed cases cover
 * removal during a notice, a throwing handler and short scripts of steps. A seeded random run then
 * compares the list with a plain list of handler numbers.
 */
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
            // This runs while the list is being invoked, before the second handler has had its
            // turn.
            list.Remove(second);
        };
        list.Add(first);
        // Adding the same handler again must change nothing, or "first" would be heard twice in
        // each notice.
        list.Add(first);
        list.Add(second);

        list.Invoke(entity);
        list.Invoke(entity);

        // Two notices give two entries, both from the first handler. The second one is taken off
        // during the first notice and is not heard even then.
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
        // Invoke must neither let this exception out nor stop before the next handler.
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
        // These delegates are kept, so '+' and '-' pass the very same object for a given number.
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
                    // The method group makes a new delegate with the same target and method, so
                    // the list must compare by equality and not by reference.
                    list.Remove(sensors[n].Hear);
                    break;
            }
        }

        list.Invoke(entity);

        // A handler that comes back goes to the end: "+0 +1 -0 +0" is heard as "1 0".
        Assert.Equal(heardOrder, string.Join(' ', heard));
    }

    // Seeded runs of subscriptions and removals, some from inside a notice, against a list model.
    // Handlers 2k and 2k+1 are two methods of one listener, so they share a target and its hash;
    // every removal hands in an equal copy, never the delegate that subscribed.
    [Theory]
    [InlineData(1, 3, 60)]
    [InlineData(2, 10, 300)]
    [InlineData(3, 40, 1500)]
    [InlineData(4, 150, 4000)]
    public void Subscribers_match_a_plain_list_through_any_run_of_adds_and_removals(int seed, int listeners, int steps)
    {
        using var field = new TestBattlefield();
        var entity = field.Soldier(0, 0);
        var random = new System.Random(seed);
        var heard = new List<int>();
        var twins = Enumerable.Range(0, listeners).Select(n => new Twin(n, heard)).ToArray();
        // Each call builds a new delegate. Number 7, for instance, is twins[3].HearToo, which
        // records 3 * 2 + 1 = 7, so the numbers heard can be compared directly with the model.
        Action<GameEntity_abstract> handler(int n) => n % 2 == 0 ? twins[n / 2].Hear : twins[n / 2].HearToo;
        var list = new EntityCallbackList();
        var model = new List<int>();
        for (var step = 0; step < steps; step++)
        {
            var n = random.Next(listeners * 2);
            // Three draws in five add, one removes and one removes from inside a notice, so the
            // list tends to grow while it is being disturbed.
            switch (random.Next(5))
            {
                case 0:
                    list.Remove(handler(n));
                    model.Remove(n);
                    break;
                case 1:
                    // A handler that takes another off while the notice is raised.
                    var gone = random.Next(listeners * 2);
                    Action<GameEntity_abstract> remover = _ => list.Remove(handler(gone));
                    list.Add(remover);
                    list.Invoke(entity);
                    // The remover is temporary and not in the model, so it has to go before the
                    // counts are compared.
                    list.Remove(remover);
                    model.Remove(gone);
                    break;
                default:
                    list.Add(handler(n));
                    // A second subscription is ignored and keeps the handler's first place, so the
                    // model must not append it again.
                    if (!model.Contains(n))
                    {
                        model.Add(n);
                    }
                    break;
            }
            Assert.Equal(model.Count, list.Count);
        }

        // Notices raised during the run also wrote here; only the final one is compared with the
        // model's order.
        heard.Clear();
        list.Invoke(entity);

        Assert.Equal(model, heard);
    }

    private sealed class Listener(int id, List<int> heard)
    {
        public void Hear(GameEntity_abstract _) => heard.Add(id);
    }

    /// <summary>
    /// Two methods on one object give delegates that differ only by method, so a list that compared
    /// targets alone would mix them up.
    /// </summary>
    private sealed class Twin(int id, List<int> heard)
    {
        public void Hear(GameEntity_abstract _) => heard.Add(id * 2);

        public void HearToo(GameEntity_abstract _) => heard.Add(id * 2 + 1);
    }
}
