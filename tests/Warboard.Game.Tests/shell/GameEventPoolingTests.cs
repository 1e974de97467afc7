/*
 * Checks which game events come from the reference pool and that clearing leaves no old data in
 * them. The Events table names each class and says whether it is pooled, and CreateFilled builds
 * an instance by that name. A reflection test compares the table with the assembly, so adding an
 * event class means adding a row to the table and a case to CreateFilled.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Game.Tests.Shell;

public sealed class GameEventPoolingTests : IDisposable
{
    /// <summary>
    /// The pool is static, so it is emptied after each test and no events leak into the next one.
    /// </summary>
    public void Dispose() => ReferencePool.ClearAll();

    public static TheoryData<string, bool> Events => new()
    {
        { nameof(AdListenerEventArgs), true },
        { nameof(CardStatueEvent), false },
        { nameof(CardUpgradeEventArgs), false },
        { nameof(ChangeLanguageEventArgs), true },
        { nameof(CloseUIOpAndroidEventArgs), true },
        { nameof(OpenBarrackUIEventArgs), true },
        { nameof(PlayerChangeEventArgs), true },
        { nameof(SkillReleaseEvent), false },
        { nameof(StartGameEventArgs), true },
        { nameof(GridUseStateEventArgs), true },
    };

    /// <summary>
    /// The arguments must differ from the defaults, or the first check of the clearing test would
    /// fail; GridUseState for example gets 4, 9 and 0.5.
    /// </summary>
    private static GameEventArgs CreateFilled(string name) => name switch
    {
        nameof(AdListenerEventArgs) => AdListenerEventArgs.Create(Constant.AdOpType.onRewarded, "gift"),
        nameof(CardStatueEvent) => CardStatueEvent.Create(3, true),
        nameof(CardUpgradeEventArgs) => CardUpgradeEventArgs.Create(5, 7),
        nameof(ChangeLanguageEventArgs) => ChangeLanguageEventArgs.Create(),
        nameof(CloseUIOpAndroidEventArgs) => CloseUIOpAndroidEventArgs.Create(),
        nameof(OpenBarrackUIEventArgs) => OpenBarrackUIEventArgs.Create(),
        nameof(PlayerChangeEventArgs) => PlayerChangeEventArgs.Create(),
        nameof(SkillReleaseEvent) => SkillReleaseEvent.Create(2, 15, 6),
        nameof(StartGameEventArgs) => StartGameEventArgs.Create(),
        nameof(GridUseStateEventArgs) => GridUseStateEventArgs.Create(4, 9, 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private static IEnumerable<(string Name, object? Value)> Fields(GameEventArgs e) =>
        e.GetType().GetProperties()
            .Where(p => p.DeclaringType == e.GetType() && p.Name != nameof(GameEventArgs.Id))
            .Select(p => (p.Name, p.GetValue(e)));

    [Fact]
    public void Every_game_event_class_is_in_the_table()
    {
        var names = typeof(GameEventIds).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(GameEventArgs).IsAssignableFrom(t))
            .Select(t => t.Name).OrderBy(n => n);
        Assert.Equal(Events.Select(row => (string)row[0]).OrderBy(n => n), names);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Pooled_events_come_from_the_reference_pool_and_the_others_are_new(string name, bool pooled)
    {
        var e = CreateFilled(name);
        Assert.Equal(pooled, ReferencePool.IsAcquired(e));
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Clear_resets_every_field_to_zero_false_or_empty_text(string name, bool pooled)
    {
        var e = CreateFilled(name);
        // Proves that the properties were really filled, so the same check after clearing means
        // something. Events without properties of their own pass both checks with nothing to
        // compare.
        Assert.All(Fields(e), field => Assert.NotEqual(Default(field.Value), field.Value));
        if (pooled)
        {
            // The properties are read after the release, so Release itself has to clear the event;
            // a non-pooled one is cleared by hand.
            ReferencePool.Release(e);
        }
        else
        {
            e.Clear();
        }
        Assert.All(Fields(e), field => Assert.Equal(Default(field.Value), field.Value));
    }

    /// <summary>
    /// Strings reset to empty text, not null. For a value type the parameterless instance is its
    /// zero value, so 0.5 is compared with 0.
    /// </summary>
    private static object? Default(object? value) => value switch
    {
        string => string.Empty,
        null => null,
        _ => Activator.CreateInstance(value.GetType()),
    };
}
