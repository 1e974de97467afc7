namespace Warboard.Game.Grid;

/// <summary>A row of stars for a card's level: up to five small stars, from six one big star with the number; and the merge marker.</summary>
public sealed class StarContainer : MonoBehaviour
{
    public Engine.UI.Graphic? m_highLevelStar;
    public Engine.UI.Text? m_starCountText;
    public Transform? m_LowLevelContainer;
    public Engine.UI.Graphic?[] m_lowLevelStars = Array.Empty<Engine.UI.Graphic?>();
    public Transform? m_container;
    public Transform? m_upgradeTransform;

    /// <summary>The count last shown, for whoever reads what the player sees.</summary>
    public int ShownStarCount { get; private set; }

    public void setStarCount(int n)
    {
        ShownStarCount = n;
        SetActive(m_highLevelStar?.gameObject, n > 5);
        SetActive(m_LowLevelContainer?.gameObject, n < 6);
        if (n <= 5)
        {
            for (var i = 0; i < m_lowLevelStars.Length; i++)
            {
                SetActive(m_lowLevelStars[i]?.gameObject, i < n);
            }
        }
        else if (m_starCountText is not null)
        {
            m_starCountText.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void setNormalUIVisible()
    {
        setStarVisible(true);
        setUpgradeVisible(false);
    }

    public void setGridBottomUIVisible(bool isUpgradable)
    {
        setStarVisible(false);
        setUpgradeVisible(isUpgradable);
    }

    public void setStarVisible(bool v) => SetActive(m_container?.gameObject, v);

    public void setUpgradeVisible(bool v) => SetActive(m_upgradeTransform?.gameObject, v);

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go)
        {
            go.SetActive(active);
        }
    }
}
