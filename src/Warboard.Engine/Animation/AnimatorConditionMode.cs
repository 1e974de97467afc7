namespace Warboard.Engine.Animation;

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
