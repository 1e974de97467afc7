namespace Warboard.Tools.Audio;

/// <summary>The last steps before a clip is written: DC removal, edge fades, soft limiting and peak level.</summary>
internal static class Mastering
{
    private const double KneeLevel = 0.6;

    /// <summary>Finishes a one-shot sound so its peak sits at <paramref name="peakDbfs"/>.</summary>
    public static AudioClip FinishOneShot(AudioClip clip, double peakDbfs = -1.5)
    {
        var samples = clip.Samples;
        HighPassDc(samples, clip.SampleRate);
        RemoveMean(samples);
        Fade(samples, clip.SampleRate, inSeconds: 0.0008, outSeconds: 0.02);
        SoftLimitAndLevel(samples, peakDbfs);
        return clip;
    }

    /// <summary>
    /// Finishes a loop. The DC filter runs over two passes of the loop and keeps the second, so its state at
    /// the loop point is the same on both sides and the join stays seamless; nothing is faded.
    /// </summary>
    public static AudioClip FinishLoop(AudioClip clip, double peakDbfs = -2.0)
    {
        var twice = Periodic.Twice(clip.Samples);
        HighPassDc(twice, clip.SampleRate);
        var samples = clip.Samples;
        Array.Copy(twice, samples.Length, samples, 0, samples.Length);
        RemoveMean(samples);
        SoftLimitAndLevel(samples, peakDbfs);
        return clip;
    }

    private static void HighPassDc(float[] samples, int sampleRate)
    {
        var a = 1 / (1 + 2 * Math.PI * 20.0 / sampleRate);
        double previousIn = 0, previousOut = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var output = a * (previousOut + samples[i] - previousIn);
            previousIn = samples[i];
            previousOut = output;
            samples[i] = (float)output;
        }
    }

    private static void RemoveMean(float[] samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s;
        }
        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= mean;
        }
    }

    private static void Fade(float[] samples, int sampleRate, double inSeconds, double outSeconds)
    {
        var fadeIn = Math.Min(samples.Length / 2, (int)(inSeconds * sampleRate));
        var fadeOut = Math.Min(samples.Length / 2, (int)(outSeconds * sampleRate));
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)i / fadeIn;
        }
        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / fadeOut;
        }
    }

    /// <summary>Scales to full range, bends peaks above the knee smoothly (tanh), then sets the final peak.</summary>
    private static void SoftLimitAndLevel(float[] samples, double peakDbfs)
    {
        var peak = Peak(samples);
        if (peak <= 0)
        {
            return;
        }
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i] / peak;
            var magnitude = Math.Abs(x);
            if (magnitude > KneeLevel)
            {
                magnitude = KneeLevel + (1 - KneeLevel) * Math.Tanh((magnitude - KneeLevel) / (1 - KneeLevel));
            }
            samples[i] = (float)(Math.Sign(x) * magnitude);
        }
        var target = Math.Pow(10, peakDbfs / 20) / Peak(samples);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(samples[i] * target);
        }
    }

    private static double Peak(float[] samples)
    {
        var peak = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }
}
