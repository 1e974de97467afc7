namespace Warboard.Game.Formation;

/// <summary>World units added to the vision and hit radii of every unit of the formation at one line-up position.</summary>
[Serializable]
public sealed class ExtraVisionHitRadius
{
    public float m_extraVisionRadius;
    public float m_extraHitRadius;
}
