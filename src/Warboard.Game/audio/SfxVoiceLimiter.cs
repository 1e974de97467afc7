namespace Warboard.Game.Audio;

/// <summary>
/// Keeps count of the voices each sound has playing. A sound that already plays its maximum, or
/// started less than the minimum gap ago, refuses the new voice: the ones that sound play out
/// whole, so a crowd of one kind stays a crowd instead of a stutter of cut-off attacks.
/// </summary>
public sealed class SfxVoiceLimiter
{
    private readonly double[] m_voiceEnds;
    private readonly double[] m_lastStarts;

    public SfxVoiceLimiter(int soundCount, int maxVoicesPerSound, double minGapSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxVoicesPerSound);
        SoundCount = soundCount;
        MaxVoicesPerSound = maxVoicesPerSound;
        MinGapSeconds = Math.Max(0d, minGapSeconds);
        m_voiceEnds = new double[soundCount * maxVoicesPerSound];
        m_lastStarts = new double[soundCount];
        Array.Fill(m_voiceEnds, double.NegativeInfinity);
        Array.Fill(m_lastStarts, double.NegativeInfinity);
    }

    public int SoundCount { get; }
    public int MaxVoicesPerSound { get; }
    public double MinGapSeconds { get; }

    /// <summary>Takes a voice of <paramref name="sound"/> lasting <paramref name="seconds"/> from <paramref name="now"/>; false when it must not play.</summary>
    public bool TryStart(int sound, double now, double seconds)
    {
        if ((uint)sound >= (uint)SoundCount || now - m_lastStarts[sound] < MinGapSeconds)
        {
            return false;
        }
        var first = sound * MaxVoicesPerSound;
        for (var i = first; i < first + MaxVoicesPerSound; i++)
        {
            if (m_voiceEnds[i] <= now)
            {
                m_voiceEnds[i] = now + Math.Max(0d, seconds);
                m_lastStarts[sound] = now;
                return true;
            }
        }
        return false;
    }

    /// <summary>How many voices of the sound are still sounding at <paramref name="now"/>.</summary>
    public int Playing(int sound, double now)
    {
        if ((uint)sound >= (uint)SoundCount)
        {
            return 0;
        }
        var count = 0;
        var first = sound * MaxVoicesPerSound;
        for (var i = first; i < first + MaxVoicesPerSound; i++)
        {
            if (m_voiceEnds[i] > now)
            {
                count++;
            }
        }
        return count;
    }
}
