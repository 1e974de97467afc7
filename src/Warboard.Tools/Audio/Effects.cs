/*
 * Adds delay-based colour to arrays of samples. Reverb and Echo feed ring buffers back into
 * themselves, while Chorus reads a copy of the input at a moving distance. Reverb leaves its input
 * alone and returns only the wet signal; Echo and Chorus overwrite the array they are given and
 * return it. Delay state lives within one call, so a tail is cut where the array ends.
 */
namespace Warboard.Tools.Audio;

/// <summary>Time-based effects: a small Schroeder reverb, a feedback echo and a chorus.</summary>
internal static class Effects
{
    private static readonly double[] s_CombSeconds = [0.0297, 0.0371, 0.0411, 0.0437];
    private static readonly double[] s_AllPassSeconds = [0.0050, 0.0017];

    /// <summary>The wet reverb signal of a part (same length); <paramref name="rt60"/> is the decay time.</summary>
    public static float[] Reverb(float[] input, int sampleRate, double rt60, double damping = 0.3)
    {
        var wet = new float[input.Length];
        foreach (var seconds in s_CombSeconds)
        {
            var delay = (int)(seconds * sampleRate);
            // Sound makes rt60 / seconds trips round the comb in rt60 seconds, which multiply to
            // 10^-3, a 60 dB drop; 0.0297 s with an rt60 of 1 gives about 0.81.
            var feedback = Math.Pow(10, -3 * seconds / rt60);
            var line = new float[delay];
            var index = 0;
            var low = 0.0;
            for (var i = 0; i < input.Length; i++)
            {
                var delayed = line[index];
                // A one-pole low-pass inside the loop, so high frequencies lose more on each trip
                // and die sooner.
                low = delayed * (1 - damping) + low * damping;
                line[index] = (float)(input[i] + low * feedback);
                index = (index + 1) % delay;
                wet[i] += delayed * 0.25f;
            }
        }
        foreach (var seconds in s_AllPassSeconds)
        {
            AllPass(wet, (int)(seconds * sampleRate), 0.7);
        }
        return wet;
    }

    /// <summary>Adds echoes in place: each repeat after <paramref name="delaySeconds"/>, scaled by feedback.</summary>
    public static float[] Echo(float[] part, int sampleRate, double delaySeconds, double feedback, double mix)
    {
        var delay = Math.Max(1, (int)(delaySeconds * sampleRate));
        var line = new float[delay];
        var index = 0;
        for (var i = 0; i < part.Length; i++)
        {
            var delayed = line[index];
            // Stored before part[i] changes, so mix stays out of the loop: repeats arrive at mix,
            // then mix * feedback, and so on.
            line[index] = (float)(part[i] + delayed * feedback);
            index = (index + 1) % delay;
            part[i] += (float)(delayed * mix);
        }
        return part;
    }

    /// <summary>Mixes in a copy read through a slowly wobbling delay, which thickens and shimmers.</summary>
    public static float[] Chorus(float[] part, int sampleRate, double depthSeconds = 0.003, double rateHz = 0.9, double mix = 0.5)
    {
        // Reads trail behind i, so reading from part itself would pick up samples that already
        // carry the effect.
        var source = (float[])part.Clone();
        var centre = depthSeconds * 2 + 0.008;
        for (var i = 0; i < part.Length; i++)
        {
            var t = (double)i / sampleRate;
            var delay = (centre + depthSeconds * Math.Sin(2 * Math.PI * rateHz * t)) * sampleRate;
            var position = i - delay;
            // By default the delay swings between 0.011 and 0.017 s, so the opening samples have
            // nothing behind them and stay dry.
            if (position < 0)
            {
                continue;
            }
            var whole = (int)position;
            var fraction = position - whole;
            var next = Math.Min(whole + 1, source.Length - 1);
            part[i] += (float)(mix * (source[whole] * (1 - fraction) + source[next] * fraction));
        }
        return part;
    }

    private static void AllPass(float[] signal, int delay, double gain)
    {
        var line = new float[delay];
        var index = 0;
        for (var i = 0; i < signal.Length; i++)
        {
            var delayed = line[index];
            var input = signal[i];
            var output = -gain * input + delayed;
            line[index] = (float)(input + gain * output);
            index = (index + 1) % delay;
            signal[i] = (float)output;
        }
    }
}
