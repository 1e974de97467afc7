namespace Warboard.Game.Grid;

/// <summary>A grid unit's label: the card's name, its stars and the merge marker.</summary>
public abstract class GridUnitUIContainer : MonoBehaviour
{
    public virtual void initWith(string inName, int inStarLevel, bool isUpgradable)
    {
    }

    /// <summary>Writes the card's name again (after a language change).</summary>
    public virtual void setTitle(string inName)
    {
    }

    public virtual void setStarLevel(int inStarLevel)
    {
    }

    public virtual void setNormalUIVisible(bool inNormalUIVisisble, bool isUpgradable)
    {
    }

    public virtual void setVisibleUpgradeUI(bool isVisible)
    {
    }
}
