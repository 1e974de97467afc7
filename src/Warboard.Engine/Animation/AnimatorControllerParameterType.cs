namespace Warboard.Engine.Animation;

/// <summary>The kinds of animator parameter a controller declares.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
