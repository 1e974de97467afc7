namespace Warboard.Tools.Audio;

/// <summary>A one-shot sound under construction: a clip of fixed length, its own seeded noise, and a finish.</summary>
internal sealed class OneShot(double seconds, uint seed, int sampleRate = OneShot.EffectRate)
{
    public const int EffectRate = 44100;

    public int Rate { get; } = sampleRate;

    public NoiseSource Noise { get; } = new(seed);

    public AudioClip Clip { get; } = new(sampleRate, seconds);

    public OneShot Add(float[] part, double atSeconds, double gain = 1.0)
    {
        Clip.Add(part, atSeconds, gain);
        return this;
    }

    /// <summary>Adds a room: the reverb of everything mixed so far, at <paramref name="wet"/>.</summary>
    public OneShot Reverb(double rt60, double wet, double damping = 0.3)
    {
        Clip.Add(Effects.Reverb(Clip.Samples, Rate, rt60, damping), 0, wet);
        return this;
    }

    public AudioClip Finish(double peakDbfs = -1.5) => Mastering.FinishOneShot(Clip, peakDbfs);
}
