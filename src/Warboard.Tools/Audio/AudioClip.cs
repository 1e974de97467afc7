namespace Warboard.Tools.Audio;

/// <summary>A mono sound being built: float samples in -1..1 at a fixed sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(int sampleRate, double seconds)
        : this(sampleRate, new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))])
    {
    }

    public AudioClip(int sampleRate, float[] samples)
    {
        SampleRate = sampleRate;
        Samples = samples;
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public double Seconds => (double)Samples.Length / SampleRate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Mixes a part in at a time; whatever runs past the end is dropped.</summary>
    public void Add(float[] part, double atSeconds, double gain = 1.0)
    {
        var start = IndexOf(atSeconds);
        for (var i = 0; i < part.Length; i++)
        {
            var j = start + i;
            if (j < 0)
            {
                continue;
            }
            if (j >= Samples.Length)
            {
                return;
            }
            Samples[j] += (float)(part[i] * gain);
        }
    }

    /// <summary>Mixes a part in at a time, wrapping around the end (for loops).</summary>
    public void AddWrapped(float[] part, double atSeconds, double gain = 1.0)
    {
        var length = Samples.Length;
        var start = ((IndexOf(atSeconds) % length) + length) % length;
        for (var i = 0; i < part.Length; i++)
        {
            Samples[(start + i) % length] += (float)(part[i] * gain);
        }
    }

    public double Peak()
    {
        var peak = 0.0;
        foreach (var s in Samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }
}
