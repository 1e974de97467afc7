using Warboard.Game.Battle;

namespace Warboard.Game.Tests.Battle;

public class HandlerSetTests
{
    // Seeded runs of adds and removals against a list model: colliding probes, removals that wrap
    // around the table's end and growth all have to keep every member findable and no other.
    [Theory]
    [InlineData(1, 6, 200)]
    [InlineData(2, 20, 400)]
    [InlineData(3, 64, 1000)]
    [InlineData(4, 300, 3000)]
    public void Members_match_a_plain_list_through_any_run_of_adds_and_removals(int seed, int handlers, int steps)
    {
        var random = new Random(seed);
        var targets = Enumerable.Range(0, handlers).Select(_ => new Listener()).ToArray();
        var set = new HandlerSet();
        var model = new List<int>();
        for (var step = 0; step < steps; step++)
        {
            var n = random.Next(handlers);
            // A fresh delegate each time: an equal copy has to count as the same handler.
            Action<GameEntity_abstract> handler = targets[n].Hear;
            if (random.Next(3) == 0)
            {
                Assert.Equal(model.Remove(n), set.Remove(handler));
            }
            else
            {
                var added = !model.Contains(n);
                if (added)
                {
                    model.Add(n);
                }
                Assert.Equal(added, set.Add(handler));
            }
            Assert.Equal(model.Count, set.Count);
        }
        for (var n = 0; n < handlers; n++)
        {
            Assert.Equal(model.Contains(n), set.Remove(targets[n].Hear));
        }
        Assert.Equal(0, set.Count);
    }

    [Fact]
    public void Two_handlers_of_one_target_are_two_members_and_a_cleared_set_holds_none()
    {
        var listener = new Listener();
        var set = new HandlerSet();
        set.Reserve(4);

        Assert.True(set.Add(listener.Hear));
        Assert.True(set.Add(listener.HearToo));
        Assert.False(set.Add(listener.Hear));
        Assert.True(set.Remove(listener.HearToo));
        Assert.False(set.Remove(listener.HearToo));
        set.Clear();

        Assert.Equal(0, set.Count);
        Assert.True(set.Add(listener.Hear));
    }

    private sealed class Listener
    {
        public void Hear(GameEntity_abstract _) { }

        public void HearToo(GameEntity_abstract _) { }
    }
}
