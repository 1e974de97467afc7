/*
 * Draws a unit's name and star rating as 3-D text and sprites. initWith fills the title, resets
 * the sprite list to the template star and hands over to setStarLevel, which picks between the row
 * of small stars and the big star with a number. Missing stars are cloned from the template when a
 * level first needs them and kept in m_starSpriteRenders, so that later calls can simply toggle
 * them.
 */
using Warboard.Engine.Rendering;

namespace Warboard.Game.Grid;

/// <summary>The standing label: the name, then a row of small stars, or one big star and the count from six stars on.</summary>
public sealed class GridUnitUIContainer_3D : GridUnitUIContainer
{
    public TextMesh? m_titleText;
    public Transform? m_starRed;
    public TextMesh? m_starCountText;
    public Transform? m_starContainer;
    public Transform? m_starSpriteRender;
    public List<Transform> m_starSpriteRenders = new();
    public float m_gapRatio = 0.01f;

    public override void setTitle(string inName)
    {
        if (m_titleText is not null)
        {
            m_titleText.text = inName;
        }
    }

    public override void initWith(string inName, int inStarLevel, bool isUpgradable)
    {
        if (m_titleText is not null)
        {
            m_titleText.text = inName;
        }
        m_starSpriteRenders.Clear();
        if (m_starSpriteRender)
        {
            // The template itself serves as star 0, so a row of three needs only two clones.
            m_starSpriteRenders.Add(m_starSpriteRender!);
        }
        setStarLevel(inStarLevel);
    }

    public override void setStarLevel(int inStarLevel)
    {
        // Levels count from zero: level 0 gives one star and level 4 gives five, while level 5
        // gives 6, which is above MaxSmallStars and switches to the big star with the text "6".
        var count = inStarLevel + 1;
        if (count > StarContainer.MaxSmallStars)
        {
            setActive(m_starRed, true);
            setActive(m_starContainer, false);
            if (m_starCountText is not null)
            {
                m_starCountText.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            return;
        }
        setActive(m_starRed, false);
        setActive(m_starContainer, true);
        if (m_starSpriteRenders.Count < count && m_starSpriteRender && m_starContainer)
        {
            while (m_starSpriteRenders.Count < count)
            {
                var copy = Instantiate(m_starSpriteRender!.gameObject, m_starContainer);
                m_starSpriteRenders.Add(copy.transform);
            }
            layOutStars(inStarLevel);
        }
        for (var i = 0; i < m_starSpriteRenders.Count; i++)
        {
            setActive(m_starSpriteRenders[i], i < count);
        }
    }

    // Centred on the label: star j sits one star width plus the gap after star j − 1.
    private void layOutStars(int level)
    {
        var template = m_starSpriteRender!;
        var s = template.localScale.X;
        var origin = template.localPosition;
        var left = -0.5f * (s * level + m_gapRatio * s * (level - 1));
        for (var j = 0; j < m_starSpriteRenders.Count; j++)
        {
            // Only X changes, while Y and Z stay those of the template. With a scale of 2 and a
            // gap ratio of 0.01, neighbours stand 2.02 apart.
            m_starSpriteRenders[j].localPosition = origin with { X = left + s * (1 + m_gapRatio) * j };
        }
    }

    public override void setNormalUIVisible(bool inNormalUIVisisble, bool isUpgradable)
    {
    }

    private static void setActive(Transform? target, bool active)
    {
        if (target)
        {
            target!.gameObject.SetActive(active);
        }
    }
}
