/*
 * Tells listeners which line-up entry released its skill, together with the two skill numbers
 * Create was given, copied unchanged.
 */
using Warboard.Framework.Events;

namespace Warboard.Game.Shell.Events;

/// <summary>A card's skill button was pressed in battle.</summary>
public sealed class SkillReleaseEvent : GameEventArgs
{
    public static readonly int EventId = GameEventIds.For(typeof(SkillReleaseEvent));

    public override int Id => EventId;

    public int OrderId { get; private set; }
    public int SkillCD { get; private set; }
    public int SkillTime { get; private set; }

    /// <summary>
    /// Allocates a new instance and checks none of the arguments, so range rules are up to the
    /// caller.
    /// </summary>
    public static SkillReleaseEvent Create(int orderId, int skillCD, int skillTime) =>
        new() { OrderId = orderId, SkillCD = skillCD, SkillTime = skillTime };

    public override void Clear()
    {
        OrderId = 0;
        SkillCD = 0;
        SkillTime = 0;
    }
}
