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
}
