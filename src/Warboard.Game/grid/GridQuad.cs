using Warboard.Engine.Rendering;

namespace Warboard.Game.Grid;

/// <summary>One cell of the visible board; its index is its position in the grid and in the board model.</summary>
public sealed class GridQuad : MonoBehaviour
{
    public int m_index;
    public GridUnit? m_gridUnit;
    public SpriteRenderer? m_spriteRender;
    public Color32 m_normalColor = Color32.White;
    public Color32 m_selectedColor = Color32.White;
    public GameObject? m_upgradeEffect;

    public void changeColor(bool isSelected)
    {
        if (m_spriteRender is not null)
        {
            m_spriteRender.color = isSelected ? m_selectedColor : m_normalColor;
        }
        setVisibleUpgradeEffect(isSelected);
    }

    public void setVisibleUpgradeEffect(bool inVisible)
    {
        if (m_gridUnit && m_upgradeEffect is not null && m_upgradeEffect)
        {
            m_upgradeEffect.SetActive(inVisible);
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
}
