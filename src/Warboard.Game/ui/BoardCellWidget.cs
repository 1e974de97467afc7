/*
 * Shows one board cell by writing a BoardCellView into the widgets found under the root given to
 * the constructor. Show hides the card for an empty view and leaves the old contents unwritten,
 * and skips widgets the layout lacks.
 */
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>The widgets of one board cell on the main screen: the card frame in its quality colour, its name and its stars.</summary>
public sealed class BoardCellWidget
{
    private const int MaxStarGlyphs = 5;

    private readonly GameObject m_Card;
    private readonly Image? m_Img_card;
    private readonly Text? m_Txt_name;
    private readonly Text? m_Txt_stars;

    public BoardCellWidget(GameObject root)
    {
        Root = root;
        // A layout without "Img_card" makes the root itself the card, so Show then hides the whole
        // cell.
        m_Card = root.transform.Find("Img_card")?.gameObject ?? root;
        m_Img_card = m_Card.GetComponent<Image>();
        m_Txt_name = m_Card.transform.Find("Txt_name")?.GetComponent<Text>();
        m_Txt_stars = m_Card.transform.Find("Txt_stars")?.GetComponent<Text>();
    }

    public GameObject Root { get; }

    public void Show(in BoardCellView view)
    {
        m_Card.SetActive(view.Filled);
        if (!view.Filled)
        {
            return;
        }
        if (m_Img_card is not null)
        {
            m_Img_card.color = view.Quality;
        }
        if (m_Txt_name is not null)
        {
            m_Txt_name.text = view.Name;
        }
        if (m_Txt_stars is not null)
        {
            m_Txt_stars.text = StarsText(view.Stars);
        }
    }

    /// <summary>
    /// 3 gives "★★★" and 0 an empty text, while 6 gives "★×6"; a negative count throws.
    /// </summary>
    public static string StarsText(int stars) => stars <= MaxStarGlyphs ? new string('★', stars) : "★×" + stars;
}
