/*
 * Carries a card id and its new star level to listeners, in an instance that Create allocates
 * directly instead of acquiring from the pool.
 */
using Warboard.Framework.Events;

namespace Warboard.Game.Shell.Events;

/// <summary>A card on the board reached a new star level.</summary>
public sealed class CardUpgradeEventArgs : GameEventArgs
{
    public static readonly int EventId = GameEventIds.For(typeof(CardUpgradeEventArgs));

    public override int Id => EventId;

    public int CardId { get; private set; }
    public int Level { get; private set; }

    public static CardUpgradeEventArgs Create(int cardId, int level) => new() { CardId = cardId, Level = level };

    public override void Clear()
    {
        // 0 is also the archer's card id, so a cleared event looks like a real card.
        CardId = 0;
        Level = 0;
    }
}
