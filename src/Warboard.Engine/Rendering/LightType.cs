namespace Warboard.Engine.Rendering;

/// <summary>Directional lights shine along their forward axis; ambient lights lift every surface evenly.</summary>
public enum LightType
{
    Directional,
    Ambient,
}
