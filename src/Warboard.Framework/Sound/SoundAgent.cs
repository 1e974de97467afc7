/*
 * Holds the state of one voice slot, from the moment a loaded sound takes it until it is freed.
 * SoundComponent calls Reset, then Start, then assigns Voice; on later updates it calls Step and
 * ApplyVolume until a fade-out completes or the sound has ended. Fades change only FadeFactor, and
 * the device gets the new level at the next ApplyVolume.
 */
using Warboard.Engine.Audio;

namespace Warboard.Framework.Sound;

/// <summary>One voice slot of a sound group: what plays in it, its own volume and its fades.</summary>
public sealed class SoundAgent
{
    private float m_FadeFrom;
    private float m_FadeTo;
    /// <summary>
    /// Zero means no fade is running; Step then leaves FadeFactor alone and returns false.
    /// </summary>
    private float m_FadeSeconds;
    private float m_FadeElapsed;
    private bool m_StopWhenFaded;

    internal SoundAgent(SoundGroup group) => SoundGroup = group;

    public SoundGroup SoundGroup { get; }

    /// <summary>0 when the slot is free.</summary>
    public int SerialId { get; private set; }
    public string SoundAssetName { get; private set; } = string.Empty;
    public int Priority { get; private set; }
    public bool Loop { get; private set; }
    public bool MuteInSoundGroup { get; set; }
    public float VolumeInSoundGroup { get; set; } = 1f;
    public bool IsFree => SerialId == 0;

    /// <summary>Device voice id; 0 when silent (no device, or the device could not play).</summary>
    public int Voice { get; internal set; }

    internal float FadeFactor { get; private set; } = 1f;

    /// <summary>The volume the device gets: group and agent volume, mute and fade.</summary>
    public float EffectiveVolume =>
        SoundGroup.Mute || MuteInSoundGroup ? 0f : SoundGroup.Volume * VolumeInSoundGroup * FadeFactor;

    internal void Start(int serialId, string assetName, PlaySoundParams p)
    {
        SerialId = serialId;
        SoundAssetName = assetName;
        Priority = p.Priority;
        Loop = p.Loop;
        MuteInSoundGroup = p.MuteInSoundGroup;
        VolumeInSoundGroup = p.VolumeInSoundGroup;
        // This drops the number without stopping the device voice, so a busy slot needs Reset
        // first.
        Voice = 0;
        m_StopWhenFaded = false;
        if (p.FadeInSeconds > 0f)
        {
            BeginFade(0f, 1f, p.FadeInSeconds);
        }
        else
        {
            FadeFactor = 1f;
            m_FadeSeconds = 0f;
        }
    }

    /// <summary>
    /// Starts from the current factor, so cutting into a fade-in causes no jump in volume. Seconds
    /// must be above 0, because Step ignores a fade of zero length and would not report the stop.
    /// </summary>
    internal void BeginFadeOut(float seconds)
    {
        BeginFade(FadeFactor, 0f, seconds);
        m_StopWhenFaded = true;
    }

    /// <summary>Advances fades; true when the agent should stop now.</summary>
    internal bool Step(float realElapseSeconds)
    {
        if (m_FadeSeconds <= 0f)
        {
            return false;
        }
        m_FadeElapsed += realElapseSeconds;
        var t = Math.Clamp(m_FadeElapsed / m_FadeSeconds, 0f, 1f);
        // A 2 s fade-out begun at 0.5 has t = 0.25 after 0.5 s, giving 0.5 + (0 - 0.5) * 0.25 =
        // 0.375.
        FadeFactor = m_FadeFrom + ((m_FadeTo - m_FadeFrom) * t);
        if (t < 1f)
        {
            return false;
        }
        m_FadeSeconds = 0f;
        return m_StopWhenFaded;
    }

    internal void ApplyVolume(IAudioDevice? device)
    {
        if (Voice != 0 && device is not null)
        {
            device.SetVolume(Voice, EffectiveVolume);
        }
    }

    /// <summary>
    /// MuteInSoundGroup and VolumeInSoundGroup keep their old values here; Start overwrites both.
    /// </summary>
    internal void Reset(IAudioDevice? device)
    {
        if (Voice != 0 && device is not null)
        {
            device.Stop(Voice);
        }
        SerialId = 0;
        SoundAssetName = string.Empty;
        Voice = 0;
        Priority = 0;
        Loop = false;
        FadeFactor = 1f;
        m_FadeSeconds = 0f;
        m_StopWhenFaded = false;
    }

    private void BeginFade(float from, float to, float seconds)
    {
        m_FadeFrom = from;
        m_FadeTo = to;
        m_FadeSeconds = seconds;
        m_FadeElapsed = 0f;
        FadeFactor = from;
    }
}
