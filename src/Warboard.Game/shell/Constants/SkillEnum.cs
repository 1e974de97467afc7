namespace Warboard.Game.Shell.Constants;

/// <summary>The battle skill currently selected on the battle screen.</summary>
public enum SkillEnum : byte
{
    None = 0,
    HpAdd = 1,
    FireBall = 2,
}
