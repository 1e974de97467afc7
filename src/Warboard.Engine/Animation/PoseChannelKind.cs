namespace Warboard.Engine.Animation;

/// <summary>What a procedural pose channel moves on its transform.</summary>
public enum PoseChannelKind
{
    Position,
    Rotation,
    Scale,
}
