namespace Warboard.Game.Battle.Hit;

/// <summary>An entity whose skill strikes with its own value (the knight's charge reads it from its knight).</summary>
public interface ISkillAttack
{
    int SkillAttackValue { get; }
}
