namespace Warboard.Game.Grid;

/// <summary>The scene form of one card on the board: stands on a cell, is picked up and dropped by the drag handler.</summary>
public sealed class GridUnit : MonoBehaviour
{
    public CrashCardsInUseModel? m_model;
    public GridCube? m_gridCube;
    public bool m_isShowing = true;
    public GridQuad? m_GridQuad;
    public StarContainer? m_starContainer;

    protected override void Awake()
    {
        m_gridCube ??= GetComponentInChildren<GridCube>(includeInactive: true);
        if (m_gridCube)
        {
            m_gridCube!.m_gridUnit = this;
        }
    }

    public void initWithStarLevel(CrashCardsInUseModel inModel)
    {
        m_model = inModel;
        m_starContainer?.setStarCount(inModel.getStarCount());
        setUIVisible(false);
    }

    public bool isCanCombinableWith(GridUnit? inGridUnit) =>
        inGridUnit && m_model is not null && inGridUnit!.m_model is not null && m_model.isCombinableWith(inGridUnit.m_model);

    /// <summary>Merges the other unit's card into this one; the caller removes the other unit.</summary>
    public void combineWith(GridUnit inGridUnit)
    {
        if (!isCanCombinableWith(inGridUnit))
        {
            return;
        }
        upgradeStarLevel_value();
        upgradeStarLevel_object();
    }

    public void upgradeStarLevel_value()
    {
        m_model!.upgradeStarLevel_value();
        m_starContainer?.setStarCount(m_model.getStarCount());
    }

    public void upgradeStarLevel_object()
    {
        if (m_GridQuad && m_model is not null)
        {
            var entry = GridDataManager.instance.m_crashCardsContainer.getInUseCardAtIndex(m_GridQuad!.m_index);
            if (entry is not null && entry != m_model)
            {
                entry.m_currentStarLevel = m_model.m_currentStarLevel;
            }
        }
    }

    public void checkToShowUpgradeEffect_UI() => m_starContainer?.setUpgradeVisible(m_model is { m_isUsedUpgradable: true });

    public void setVisibleUpgradeEffect_UI(bool inVisible) => m_starContainer?.setUpgradeVisible(inVisible);

    /// <summary>True stands the label up over a held unit; false lays it back on the cell.</summary>
    public void setUIVisible(bool inValue)
    {
        if (m_starContainer is null)
        {
            return;
        }
        if (inValue)
        {
            m_starContainer.setNormalUIVisible();
        }
        else
        {
            m_starContainer.setGridBottomUIVisible(m_model is { m_isUsedUpgradable: true });
        }
    }
}
