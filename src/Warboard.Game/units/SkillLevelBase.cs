namespace Warboard.Game.Units;

/// <summary>
/// A skill value as the template gave it, taken the first time a level is applied: hit points and
/// attack scale from their bases, and so does the skill, so a second level replaces the first
/// instead of compounding it.
/// </summary>
public struct SkillLevelBase
{
    private bool m_isTaken;
    private int m_value;

    public int Scale(int inLevel, int currentValue, float extraPercent)
    {
        if (!m_isTaken)
        {
            m_value = currentValue;
            m_isTaken = true;
        }
        return (int)EntityUpgradeUtils.getValueWithExtraPercent(EntityUpgradeUtils.Player_GetSkillValueWithLevel(inLevel, m_value), extraPercent);
    }
}
