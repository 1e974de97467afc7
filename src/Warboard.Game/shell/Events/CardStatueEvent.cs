using Warboard.Framework.Events;

namespace Warboard.Game.Shell.Events;

/// <summary>A unit group of the army's line-up died (gray) or is back.</summary>
public sealed class CardStatueEvent : GameEventArgs
{
    public static readonly int EventId = GameEventIds.For(typeof(CardStatueEvent));

    public override int Id => EventId;

    public int OrderId { get; private set; }
    public bool IsGray { get; private set; }

    public static CardStatueEvent Create(int orderId, bool isGray) => new() { OrderId = orderId, IsGray = isGray };

    public override void Clear()
    {
        OrderId = 0;
        IsGray = false;
    }
}
