namespace Warboard.Engine.UI;

/// <summary>What a scroll area does at the ends of its content.</summary>
public enum MovementType
{
    Unrestricted,
    /// <summary>The content can be pulled past the ends and springs back.</summary>
    Elastic,
    /// <summary>The content never leaves the viewport's bounds.</summary>
    Clamped,
}
