using System.Globalization;
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.UI;
using Warboard.Game.Ui;

namespace Warboard.Game.Grid;

/// <summary>
/// The unit roster on the main screen: every card kind as a picture card, the owned kinds first and
/// the locked ones after them, each group in table order, under a counter of owned over all kinds.
/// </summary>
public sealed class TransWarriors : MonoBehaviour
{
    /// <summary>Space between a group's title and its cards, and between the two groups.</summary>
    public float groupGap = 24f;

    public Template? PreCardIllustrated;
    public Transform? OwnTF;
    public Transform? MoreTF;
    public Text? cardText;
    public RectTransform? contentRTF;
    public Button? btnClose;
    /// <summary>The titles over the two groups; a group without cards hides its title.</summary>
    public RectTransform? ownTitle;
    public RectTransform? moreTitle;

    public readonly List<CardIllustrated> ownData = new();
    public readonly List<CardIllustrated> moreData = new();

    /// <summary>Told true when the panel shows and false when it hides.</summary>
    public event Action<bool>? ShownChanged;

    public bool IsShowing => gameObject.activeSelf;

    protected override void Awake()
    {
        if (btnClose is not null)
        {
            ClickScaleEventListener.Get(btnClose.gameObject).SetClickEventHandler(OnCloseClick);
        }
    }

    private Warboard.Framework.Localization.Language m_BuiltLanguage;

    public void OnCloseClick(GameObject? obj) => Hide();

    /// <summary>Shows the panel, building the roster the first time and whenever a kind changed hands since.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        MenuComp.Inst?.Hide();
        // Built again when a kind changed hands or the language changed since the last build.
        var language = GameEntry.Localization.Language;
        if ((ownData.Count == 0 && moreData.Count == 0) || OwnedKindCount() != ownData.Count || language != m_BuiltLanguage)
        {
            Close();
            Build();
            m_BuiltLanguage = language;
        }
        ShownChanged?.Invoke(true);
    }

    public void Hide()
    {
        gameObject.SetActive(false);
        MenuComp.Inst?.Show();
        ShownChanged?.Invoke(false);
    }

    /// <summary>Destroys every roster card, last first, so the next show builds the roster again.</summary>
    public void Close()
    {
        DestroyAll(moreData);
        DestroyAll(ownData);
    }

    /// <summary>Whether a kind counts as owned: unlocked on the board, or its arrival already shown.</summary>
    public static bool IsOwned(CrashCardModel kind)
    {
        var shown = GameEntry.Player.data?.unLockCards;
        return kind.m_isUnlocked || (shown is not null && shown.Contains(kind.m_id));
    }

    private static int OwnedKindCount()
    {
        var count = 0;
        foreach (var kind in GridDataManager.instance.getAllCards())
        {
            if (IsOwned(kind))
            {
                count++;
            }
        }
        return count;
    }

    private void Build()
    {
        var kinds = GridDataManager.instance.getAllCards();
        foreach (var kind in kinds)
        {
            var owned = IsOwned(kind);
            var card = MakeCard(owned ? OwnTF : MoreTF);
            if (card is null)
            {
                continue;
            }
            card.SetCardData(kind.m_id, !owned);
            (owned ? ownData : moreData).Add(card);
        }
        if (cardText is not null)
        {
            cardText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ownData.Count, kinds.Count);
        }
        RebuildLayout();
    }

    private CardIllustrated? MakeCard(Transform? parent)
    {
        if (PreCardIllustrated is null || parent is null)
        {
            return null;
        }
        var card = PreCardIllustrated.Instantiate(parent);
        return card.GetComponent<CardIllustrated>() ?? card.AddComponent<CardIllustrated>();
    }

    // Stacks the two groups: title, cards, gap, title, cards; the content grows to hold them.
    private void RebuildLayout()
    {
        var y = 0f;
        y = PlaceGroup(ownTitle, OwnTF, ownData.Count, y);
        y = PlaceGroup(moreTitle, MoreTF, moreData.Count, y);
        contentRTF?.SetSizeWithCurrentAnchors(1, Math.Max(0f, y - groupGap));
    }

    private float PlaceGroup(RectTransform? title, Transform? cards, int count, float y)
    {
        var shown = count > 0;
        title?.gameObject.SetActive(shown);
        cards?.gameObject.SetActive(shown);
        if (!shown)
        {
            return y;
        }
        if (title is not null)
        {
            title.anchoredPosition = new Vector2(title.anchoredPosition.X, y);
            y += title.size.Y;
        }
        var rect = cards?.GetComponent<RectTransform>();
        if (rect is null)
        {
            return y;
        }
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
        cards!.GetComponent<GridLayoutGroup>()?.SetLayout();
        return y + rect.size.Y + groupGap;
    }

    private static void DestroyAll(List<CardIllustrated> cards)
    {
        for (var i = cards.Count - 1; i >= 0; i--)
        {
            if (cards[i])
            {
                // Detached at once, so a rebuild in the same frame lays out only the new cards.
                cards[i].transform.SetParent(null, false);
                EngineObject.Destroy(cards[i].gameObject);
            }
        }
        cards.Clear();
    }
}
