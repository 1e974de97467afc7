using Warboard.Game.Data;
using Warboard.Game.Grid;

namespace Warboard.Game.Profile;

// The card collection, its five-slot line-up and the card lookups.
public sealed partial class PlayerComponent
{
    /// <summary>The line-up cards ordered by slot (ties keep list order).</summary>
    public List<CardItemData> GetBatterCard()
    {
        var lineUp = new List<CardItemData>();
        if (data is null)
        {
            return lineUp;
        }
        foreach (var card in data.cards)
        {
            if (card.isUse())
            {
                lineUp.Add(card);
            }
        }
        return lineUp.OrderBy(c => c.order).ToList();
    }

    /// <summary>Exactly five entries, entry i for slot i: the card there, or an empty entry (id 0, not in use).</summary>
    public List<CardItemData> Get5BatterCard()
    {
        var lineUp = GetBatterCard();
        if (lineUp.Count == PlayerSanitiser.LineUpSlots)
        {
            return lineUp;
        }
        var freeSlots = new List<int> { 0, 1, 2, 3, 4 };
        foreach (var card in lineUp)
        {
            freeSlots.Remove(card.order);
        }
        foreach (var slot in freeSlots)
        {
            var placeholder = new CardItemData { mId = 0, level = 1, cardStatue = 0, order = slot };
            lineUp.Insert(Math.Min(slot, lineUp.Count), placeholder);
        }
        return lineUp;
    }

    public List<CardItemData> GetIdleCard()
    {
        var idle = new List<CardItemData>();
        if (data is null)
        {
            return idle;
        }
        foreach (var card in data.cards)
        {
            if (!card.isUse())
            {
                idle.Add(card);
            }
        }
        return idle;
    }

    /// <summary>Puts the card into slot <paramref name="order"/>; refused (logged) when the slot is taken by another card.</summary>
    public void SetCardUse(int id, int order)
    {
        var card = GetCardByMID(id);
        if (card is null || order < 0 || order >= PlayerSanitiser.LineUpSlots)
        {
            Log.Warning($"SetCardUse: no card {id} or no slot {order}; nothing changed.");
            return;
        }
        var occupant = data!.cards.Find(c => c != card && c.isUse() && c.order == order);
        if (occupant is not null)
        {
            Log.Warning($"SetCardUse: slot {order} already holds card {occupant.mId}; card {id} not placed.");
            return;
        }
        card.cardStatue = 1;
        card.order = order;
    }

    public void SetCardNotUse(int id)
    {
        var card = GetCardByMID(id);
        if (card is null)
        {
            Log.Warning($"SetCardNotUse: no card {id}.");
            return;
        }
        card.cardStatue = 0;
        card.order = CardItemData.NotPlaced;
    }

    /// <summary>The two cards exchange their slots; swapping with an idle card moves the slot to it.</summary>
    public void SwapByOrder(int selfId, int targetId)
    {
        var self = GetCardByMID(selfId);
        var target = GetCardByMID(targetId);
        if (self is null || target is null)
        {
            Log.Warning($"SwapByOrder: no card {selfId} or {targetId}; nothing changed.");
            return;
        }
        (self.order, target.order) = (target.order, self.order);
        (self.cardStatue, target.cardStatue) = (target.cardStatue, self.cardStatue);
    }

    public CardItemData? GetCardByMID(int mID) => data?.cards.Find(c => c.mId == mID);

    public DRCard? GetDRCard(int cid) => drCard is not null && drCard.HasDataRow(cid) ? drCard.GetDataRow(cid) : null;

    /// <summary>The level index at which the card unlocks; 1 when no level unlocks it.</summary>
    public int CheckLevelCard(int cid)
    {
        var row = drLevelCards?.GetDataRow(r => r.CId == cid);
        return row?.Level ?? 1;
    }

    /// <summary>The kind unlocked at level 2, which the tutorial hands out.</summary>
    public CardTypes GetGuideCard()
    {
        var row = drLevelCards?.GetDataRow(r => r.Level == 2);
        return row is null ? CardTypes.Unknow : CardHelp.Ins.GetCardType(row.CId);
    }

    /// <summary>Records that the card's arrival has been shown; a card already recorded is not listed twice.</summary>
    public void AddShowCard(int cid)
    {
        if (data is not null && !data.unLockCards.Contains(cid))
        {
            data.unLockCards.Add(cid);
        }
    }

    /// <summary>True when star <paramref name="level"/> is a new highest star for the card; remembers it.</summary>
    public bool IsShowUnLockHeightCard(int cid, int level)
    {
        if (data is null)
        {
            return false;
        }
        var entry = data.UnlockHeightCards.Find(e => e.cid == cid);
        if (entry is null)
        {
            data.UnlockHeightCards.Add(new LevelExtraReward(cid, level));
            return true;
        }
        if (entry.star >= level)
        {
            return false;
        }
        entry.star = level;
        return true;
    }

    /// <summary>Gives a card to the board and keeps where it lands (zero = into the barracks list).</summary>
    public void GameAddCard(int c, int s, float delayShowTime) =>
        ItemVector3 = GridDataManager.instance.GainCard(c, s, delayShowTime);
}
