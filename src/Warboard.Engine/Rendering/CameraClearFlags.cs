namespace Warboard.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Drawn as a solid background colour here (there is no sky).</summary>
    Skybox,
    SolidColor,
    /// <summary>Draws over what is there (the depth buffer is not cleared separately).</summary>
    Depth,
    Nothing,
}
