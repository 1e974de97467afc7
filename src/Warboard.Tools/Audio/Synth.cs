namespace Warboard.Tools.Audio;

/// <summary>Renders raw parts: enveloped tones with pitch sweeps and vibrato, noise, plucked strings.</summary>
internal static class Synth
{
    /// <summary>
    /// A tone held for <paramref name="gateSeconds"/> then released. The pitch glides exponentially from
    /// <paramref name="hz"/> to <paramref name="endHz"/> over <paramref name="sweepSeconds"/> (0 = whole gate).
    /// </summary>
    public static float[] Tone(int sampleRate, Waveform wave, double hz, double gateSeconds, Adsr envelope,
        double endHz = 0, double sweepSeconds = 0, double vibratoHz = 0, double vibratoCents = 0,
        double pulseWidth = 0.5, double startPhase = 0)
    {
        var length = (int)((gateSeconds + envelope.Release) * sampleRate) + 1;
        var part = new float[length];
        var sweep = sweepSeconds > 0 ? sweepSeconds : gateSeconds;
        var ratio = endHz > 0 ? endHz / hz : 1;
        var phase = startPhase;
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / sampleRate;
            var frequency = hz * Math.Pow(ratio, Math.Min(1, t / sweep));
            if (vibratoCents > 0)
            {
                // Vibrato eases in over the first 0.25 s, as a player's would.
                var depth = vibratoCents * Math.Min(1, t / 0.25);
                frequency *= Math.Pow(2, depth / 1200 * Math.Sin(2 * Math.PI * vibratoHz * t));
            }
            var step = frequency / sampleRate;
            part[i] = (float)(Oscillator.Sample(wave, phase, step, pulseWidth) * envelope.Level(t, gateSeconds));
            phase += step;
            phase -= Math.Floor(phase);
        }
        return part;
    }

    /// <summary>White noise shaped by an envelope.</summary>
    public static float[] Noise(int sampleRate, double gateSeconds, Adsr envelope, NoiseSource noise)
    {
        var length = (int)((gateSeconds + envelope.Release) * sampleRate) + 1;
        var part = new float[length];
        for (var i = 0; i < length; i++)
        {
            part[i] = (float)(noise.NextSigned() * envelope.Level((double)i / sampleRate, gateSeconds));
        }
        return part;
    }

    /// <summary>A Karplus-Strong plucked string: a noise burst circulating in a damped delay line.</summary>
    public static float[] Pluck(int sampleRate, double hz, double seconds, NoiseSource noise, double brightness = 0.5)
    {
        var length = (int)(seconds * sampleRate);
        var part = new float[length];
        var period = Math.Max(2, (int)Math.Round(sampleRate / hz));
        var line = new double[period];
        var smooth = 0.0;
        for (var i = 0; i < period; i++)
        {
            smooth = smooth * (1 - brightness) + noise.NextSigned() * brightness;
            line[i] = smooth;
        }
        var index = 0;
        for (var i = 0; i < length; i++)
        {
            var next = (index + 1) % period;
            var value = line[index];
            line[index] = 0.996 * 0.5 * (value + line[next]);
            part[i] = (float)value;
            index = next;
        }
        Fade(part, sampleRate, 0.03);
        return part;
    }

    /// <summary>Multiplies a part by a gain in place.</summary>
    public static float[] Scale(float[] part, double gain)
    {
        for (var i = 0; i < part.Length; i++)
        {
            part[i] = (float)(part[i] * gain);
        }
        return part;
    }

    /// <summary>Sums parts of any lengths into one, each starting at zero.</summary>
    public static float[] Sum(params float[][] parts)
    {
        var length = 0;
        foreach (var part in parts)
        {
            length = Math.Max(length, part.Length);
        }
        var sum = new float[length];
        foreach (var part in parts)
        {
            for (var i = 0; i < part.Length; i++)
            {
                sum[i] += part[i];
            }
        }
        return sum;
    }

    /// <summary>Fades the last <paramref name="seconds"/> of a part to silence so a cut never clicks.</summary>
    public static void Fade(float[] part, int sampleRate, double seconds)
    {
        var count = Math.Min(part.Length, (int)(seconds * sampleRate));
        for (var i = 0; i < count; i++)
        {
            part[part.Length - 1 - i] *= (float)i / count;
        }
    }

    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
