/*
 * Checks that the ids of the framework's event classes are unique and follow from the class name
 * alone.
 */
using Warboard.Framework.Events;

namespace Warboard.Framework.Tests.Events;

public sealed class EventIdsTests
{
    /// <summary>
    /// Found by reflection, so a new concrete event class is covered without editing this test. It
    /// needs a public static EventId, or IdOf fails on it.
    /// </summary>
    private static readonly Type[] s_frameworkEvents = typeof(EventIds).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && typeof(GameEventArgs).IsAssignableFrom(t))
        .ToArray();

    private static int IdOf(Type eventType) => (int)eventType.GetField("EventId")!.GetValue(null)!;

    [Fact]
    public void Every_framework_event_class_has_its_own_id()
    {
        // Guards the filter above: with an empty list the uniqueness check and the loop in the
        // next test would pass without testing anything.
        Assert.True(s_frameworkEvents.Length >= 15);
        var ids = s_frameworkEvents.Select(IdOf).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void An_id_is_the_same_on_every_call_and_in_every_run()
    {
        foreach (var type in s_frameworkEvents)
        {
            Assert.Equal(IdOf(type), EventIds.For(type));
            // Derived from the name, not from the run: a report or a log line names the same id each time.
            Assert.Equal(EventIds.HashOf(type.FullName!), IdOf(type));
        }
    }

    /// <summary>
    /// The constants exceed int.MaxValue, so unchecked is needed to compile them, and the ids come
    /// out negative.
    /// </summary>
    [Theory]
    [InlineData("", unchecked((int)2166136261u))]
    [InlineData("a", unchecked((int)0xE40C292Cu))]
    [InlineData("foobar", unchecked((int)0xBF9CF968u))]
    public void The_name_hash_is_fnv1a(string name, int expected) => Assert.Equal(expected, EventIds.HashOf(name));
}
