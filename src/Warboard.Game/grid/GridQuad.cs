/*
 * Tints a board cell and passes highlight and upgrade-marker calls on to its sparkle and to the
 * unit standing on it. Lighting a cell through changeColor also drives the sparkle, which responds
 * only while m_gridUnit is set. Parts that are not assigned are skipped.
 */
using Warboard.Engine.Physics;
using Warboard.Engine.Rendering;

namespace Warboard.Game.Grid;

/// <summary>One cell of the visible board; its index is its position in the grid and in the board model.</summary>
public sealed class GridQuad : MonoBehaviour
{
    public GridUnit? m_gridUnit;
    /// <summary>The cell's tinted face.</summary>
    public MeshRenderer? m_spriteRender;
    public Collider? m_collider;
    /// <summary>
    /// GridUnit also uses this to find the cell's card in the board model, so it must match the
    /// model's order.
    /// </summary>
    public int m_index;
    public Color32 m_normalColor = new(255, 255, 255, 90);
    public Color32 m_selectedColor = new(120, 255, 120, 170);
    public GridQuadUpgradeEffect? m_upgradeEffect;

    public void changeColor(bool isSelected)
    {
        if (m_spriteRender)
        {
            m_spriteRender!.color = isSelected ? m_selectedColor : m_normalColor;
        }
        setVisibleUpgradeEffect(isSelected);
    }

    public void setVisibleUpgradeEffect(bool inVisible)
    {
        // Hiding needs the unit as well, so unlight the cell before clearing m_gridUnit, or the
        // sparkle stays.
        if (m_gridUnit && m_upgradeEffect)
        {
            m_upgradeEffect!.setVisibleUpgradeEffect(inVisible);
        }
    }

    public void hideUpgradeEffect_UI()
    {
        if (m_gridUnit)
        {
            m_gridUnit!.setVisibleUpgradeEffect_UI(false);
        }
    }

    public void checkToShowUpgradeEffect_UI()
    {
        if (m_gridUnit)
        {
            m_gridUnit!.checkToShowUpgradeEffect_UI();
        }
    }

    public void modifyToScale(float inScaleWidth, float inScaleHeight)
    {
        if (m_spriteRender)
        {
            // X and Y are set, not multiplied, so repeated calls don't add up; Z is kept.
            var t = m_spriteRender!.transform;
            t.localScale = t.localScale with { X = inScaleWidth, Y = inScaleHeight };
        }
        if (m_collider)
        {
            var t = m_collider!.transform;
            t.localScale = t.localScale with { X = inScaleWidth, Y = inScaleHeight };
        }
    }

    public override string ToString() => "GridQuad " + m_index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
