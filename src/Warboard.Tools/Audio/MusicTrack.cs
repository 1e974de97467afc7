namespace Warboard.Tools.Audio;

/// <summary>
/// A looping piece being arranged on a grid of sixteenth steps. Every note is mixed in wrapping around the
/// end, and the reverb runs in its steady state, so a note or echo that rings past the last bar sounds at
/// the start of the first: the loop has no seam.
/// </summary>
internal sealed class MusicTrack
{
    public const int MusicRate = 22050;
    private const int StepsPerBar = 16;

    private readonly int m_StepSamples;
    private readonly float[] m_Dry;
    private readonly float[] m_Send;

    public MusicTrack(double beatsPerMinute, int bars, uint seed)
    {
        m_StepSamples = (int)Math.Round(MusicRate * 60.0 / beatsPerMinute / 4);
        Bars = bars;
        m_Dry = new float[m_StepSamples * StepsPerBar * bars];
        m_Send = new float[m_Dry.Length];
        Noise = new NoiseSource(seed);
    }

    public int Rate => MusicRate;

    public int Bars { get; }

    public NoiseSource Noise { get; }

    public double StepSeconds => (double)m_StepSamples / MusicRate;

    public double BarSeconds => StepSeconds * StepsPerBar;

    /// <summary>Places a rendered part at a step; <paramref name="reverbSend"/> is how much also goes to the room.</summary>
    public void Place(float[] part, int step, double gain, double reverbSend = 0.3)
    {
        var length = m_Dry.Length;
        var start = (int)(((long)step * m_StepSamples) % length);
        for (var i = 0; i < part.Length; i++)
        {
            var index = (start + i) % length;
            var value = part[i] * gain;
            m_Dry[index] += (float)value;
            m_Send[index] += (float)(value * reverbSend);
        }
    }

    /// <summary>Plays a melody line (eighth-note tokens) from a bar with an instrument given pitch and seconds.</summary>
    public void Line(string line, int bar, Func<double, double, float[]> instrument, double gain, double reverbSend = 0.3, int sixteenthsPerToken = 2)
    {
        foreach (var note in Score.Melody(line, sixteenthsPerToken))
        {
            var seconds = note.Steps * StepSeconds * 0.92;
            var accent = note.Accent ? 1.25 : 1.0;
            Place(instrument(Synth.Midi(note.Midi), seconds), bar * StepsPerBar + note.Step, gain * accent, reverbSend);
        }
    }

    /// <summary>
    /// Plays a rhythm on each bar: a 16-character pattern where 'x' is a hit, 'o' a soft hit and '.' nothing.
    /// </summary>
    public void Rhythm(string pattern, int fromBar, int toBar, Func<float[]> hit, double gain, double reverbSend = 0.15)
    {
        for (var bar = fromBar; bar < toBar; bar++)
        {
            for (var i = 0; i < pattern.Length; i++)
            {
                if (pattern[i] == '.')
                {
                    continue;
                }
                var level = pattern[i] == 'x' ? 1.0 : 0.45;
                Place(hit(), bar * StepsPerBar + i, gain * level, reverbSend);
            }
        }
    }

    /// <summary>Mixes dry and room, then levels the loop.</summary>
    public AudioClip Finish(double rt60, double peakDbfs = -2.0)
    {
        var room = Periodic.Reverb(m_Send, MusicRate, rt60, 0.45);
        var mix = new float[m_Dry.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] = m_Dry[i] + room[i];
        }
        return Mastering.FinishLoop(new AudioClip(MusicRate, mix), peakDbfs);
    }
}
