namespace Warboard.Game.Battle.Skill;

/// <summary>A formation whose units can all use their skill at once, for a given time.</summary>
public interface ISkillFormation
{
    void IUseSkill(float duration);
}
