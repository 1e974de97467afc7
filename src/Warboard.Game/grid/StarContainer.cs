/*
 * Switches ready-made star objects on and off to show a star count and, separately, the merge
 * marker. setStarCount chooses between the small row and the big star, while setNormalUIVisible
 * and setGridBottomUIVisible show either the stars or the marker. Unassigned objects are skipped.
 */
using Warboard.Engine.Rendering;

namespace Warboard.Game.Grid;

/// <summary>A row of up to five small stars, or one big star with the count beside it from six on; and the merge marker.</summary>
public sealed class StarContainer : MonoBehaviour
{
    public const int MaxSmallStars = 5;

    public GameObject? m_highLevelStar;
    public TextMesh? m_starCountText;
    public Transform? m_LowLevelContainer;
    public GameObject?[] m_lowLevelStars = Array.Empty<GameObject?>();
    public Transform? m_container;
    public Transform? m_upgradeTransform;

    public void setStarCount(int n)
    {
        // The two displays exclude each other: 5 shows the row, 6 the big star. A count of 0 keeps
        // the row's container on with its stars off.
        setActive(m_highLevelStar, n > MaxSmallStars);
        setActive(m_LowLevelContainer ? m_LowLevelContainer!.gameObject : null, n <= MaxSmallStars);
        if (n <= MaxSmallStars)
        {
            for (var i = 0; i < m_lowLevelStars.Length; i++)
            {
                // No stars are created here, so the array's length caps the row: three objects and
                // a count of 5 light three.
                setActive(m_lowLevelStars[i], i < n);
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

    public void setStarVisible(bool v) => setActive(m_container ? m_container!.gameObject : null, v);

    public void setUpgradeVisible(bool v) => setActive(m_upgradeTransform ? m_upgradeTransform!.gameObject : null, v);

    private static void setActive(GameObject? target, bool active)
    {
        if (target)
        {
            target!.SetActive(active);
        }
    }
}
