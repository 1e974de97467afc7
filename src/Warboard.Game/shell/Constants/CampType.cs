namespace Warboard.Game.Shell.Constants;

/// <summary>The side a fighting entity belongs to.</summary>
public enum CampType : byte
{
    Unknown = 0,
    Player = 1,
    Enemy = 2,
    Neutral = 3,
    Player2 = 4,
    Enemy2 = 5,
    Neutral2 = 6,
}
