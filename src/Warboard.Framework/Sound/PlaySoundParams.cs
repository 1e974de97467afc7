using Warboard.Framework.Pool;

namespace Warboard.Framework.Sound;

/// <summary>How one sound plays: priority, loop, volume inside its group, fades and 3-D settings.</summary>
public sealed class PlaySoundParams : IReference
{
    public float Time { get; set; }
    public bool MuteInSoundGroup { get; set; }
    public bool Loop { get; set; }
    public int Priority { get; set; }
    public float VolumeInSoundGroup { get; set; } = 1f;
    public float FadeInSeconds { get; set; }
    public float Pitch { get; set; } = 1f;
    public float PanStereo { get; set; }
    public float SpatialBlend { get; set; }
    public float MaxDistance { get; set; } = 100f;
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>A pooled instance with default values; PlaySound releases pooled instances.</summary>
    public static PlaySoundParams Create() => ReferencePool.Acquire<PlaySoundParams>();

    public void Clear()
    {
        Time = 0f;
        MuteInSoundGroup = false;
        Loop = false;
        Priority = 0;
        VolumeInSoundGroup = 1f;
        FadeInSeconds = 0f;
        Pitch = 1f;
        PanStereo = 0f;
        SpatialBlend = 0f;
        MaxDistance = 100f;
        DopplerLevel = 1f;
    }
}
