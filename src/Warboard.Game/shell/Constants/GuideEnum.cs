namespace Warboard.Game.Shell.Constants;

/// <summary>Tutorial steps stored in the player record; Over marks a finished tutorial.</summary>
public enum GuideEnum : byte
{
    Level0 = 1,
    Skill = 2,
    MenuStarBtn = 3,
    MenuStarBtn2 = 4,
    LuckyCard = 5,
    LuckyCard2 = 6,
    Merge = 7,
    Over = 200,
}
