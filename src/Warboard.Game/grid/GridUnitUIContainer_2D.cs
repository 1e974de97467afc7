/*
 * Keeps a unit's label in one of two poses: standing at the scale and position captured in Awake,
 * or lying on the cell at the m_gridBottomUI values. initWith fills in the name and stars and lays
 * the label down; setNormalUIVisible switches poses after that. The name is drawn only while
 * standing, though setTitle may change it in either pose.
 */
using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Grid;

/// <summary>
/// The flat label: standing and facing the camera over a picked-up unit, lying on the cell (with
/// the merge marker) otherwise.
/// </summary>
public sealed class GridUnitUIContainer_2D : GridUnitUIContainer
{
    public TextMesh? m_titleText;
    public StarContainer? m_starContainer;
    public UILookAtCamera? m_uiLookAtCamera;
    public Vector3 m_gridBottomUI_scale = new(0.015f, 0.015f, 0.015f);
    public Vector3 m_gridBottomUI_pos = new(0f, 0f, -0.76f);
    public Vector3 m_gridBottomUI_rotation_euler = new(90f, 0f, 0f);
    public Quaternion m_gridBottomUI_rotation = Quaternion.Identity;
    public Vector3 m_normalUI_scale = Vector3.One;
    public Vector3 m_normalUI_pos;
    public Quaternion m_normalUI_rotation = Quaternion.Identity;

    protected override void Awake()
    {
        m_uiLookAtCamera ??= GetComponent<UILookAtCamera>();
        // Reads the standing pose from the transform before setNormalUIVisible can overwrite it;
        // run later, this would capture the lying pose. Values set on the m_normalUI fields
        // beforehand are replaced.
        m_normalUI_scale = transform.localScale;
        m_normalUI_pos = transform.localPosition;
        m_normalUI_rotation = Quaternion.Identity;
        m_gridBottomUI_rotation = RotationMath.FromEuler(m_gridBottomUI_rotation_euler);
    }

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
        setStarLevel(inStarLevel);
        setNormalUIVisible(false, isUpgradable);
    }

    public override void setStarLevel(int inStarLevel)
    {
        if (m_starContainer)
        {
            // Star levels count from zero, so level 0 shows one star and level 2 shows three.
            m_starContainer!.setStarCount(inStarLevel + 1);
        }
    }

    public override void setNormalUIVisible(bool inNormalUIVisisble, bool isUpgradable)
    {
        if (m_uiLookAtCamera)
        {
            // Off while lying, so the camera-facing component doesn't turn the label away from the
            // cell.
            m_uiLookAtCamera!.enabled = inNormalUIVisisble;
        }
        if (m_titleText)
        {
            m_titleText!.enabled = inNormalUIVisisble;
        }
        if (inNormalUIVisisble)
        {
            transform.localScale = m_normalUI_scale;
            transform.localPosition = m_normalUI_pos;
            transform.localRotation = m_normalUI_rotation;
            m_starContainer?.setNormalUIVisible();
            return;
        }
        transform.localScale = m_gridBottomUI_scale;
        transform.localPosition = m_gridBottomUI_pos;
        transform.localRotation = m_gridBottomUI_rotation;
        // isUpgradable matters only in this pose; the standing branch returns without using it.
        m_starContainer?.setGridBottomUIVisible(isUpgradable);
    }

    public override void setVisibleUpgradeUI(bool isVisible) => m_starContainer?.setUpgradeVisible(isVisible);
}
