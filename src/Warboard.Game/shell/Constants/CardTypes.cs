namespace Warboard.Game.Shell.Constants;

/// <summary>The eight player unit kinds; a card id 0 to 7 is its kind.</summary>
public enum CardTypes
{
    Unknow = -1,
    PlayerArcher = 0,
    PlayerCrossBow = 1,
    PlayerDagger = 2,
    PlayerKnight = 3,
    PlayerLongBow = 4,
    PlayerPriest = 5,
    PlayerShield = 6,
    PlayerSword = 7,
}
