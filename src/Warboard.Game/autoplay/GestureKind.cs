namespace Warboard.Game.Autoplay;

/// <summary>What a gesture of the autoplay is meant to do; its outcome is checked against the screen afterwards.</summary>
public enum GestureKind
{
    Press,
    Merge,
    Deploy,
    Draw,
    Skill,
}
