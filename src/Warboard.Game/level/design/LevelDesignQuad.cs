namespace Warboard.Game.Level;

/// <summary>The touchable quad of a grid cell; the painting ray finds the cell through it.</summary>
public sealed class LevelDesignQuad : MonoBehaviour
{
    public LevelDesignUnit? m_levelDesignUnit;
}
