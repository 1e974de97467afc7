namespace Warboard.Engine.Animation;

/// <summary>A named operation a clip calls at a set time (seconds into the clip).</summary>
public sealed record AnimationEvent(float time, string functionName);
