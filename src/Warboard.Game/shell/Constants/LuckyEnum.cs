namespace Warboard.Game.Shell.Constants;

/// <summary>Why the lottery screen opens.</summary>
public enum LuckyEnum : byte
{
    None = 0,
    Give = 1,
    Ad = 2,
    Gold = 3,
    Guide = 4,
}
