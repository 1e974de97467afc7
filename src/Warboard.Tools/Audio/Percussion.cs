namespace Warboard.Tools.Audio;

/// <summary>Unpitched and impact sounds: drums, thuds, whooshes, metal clangs, crackle.</summary>
internal static class Percussion
{
    private static readonly double[] s_MetalRatios = [1.0, 2.32, 4.25, 6.63, 9.38];

    /// <summary>A low thud: a sine whose pitch drops quickly, like a drum or a heavy impact.</summary>
    public static float[] Thud(int rate, double fromHz, double toHz, double seconds)
    {
        return Synth.Tone(rate, Waveform.Sine, fromHz, seconds, Adsr.Hit(seconds), endHz: toHz, sweepSeconds: seconds * 0.35);
    }

    /// <summary>A field snare: a short tone for the head plus band-passed noise for the wires.</summary>
    public static float[] Snare(int rate, NoiseSource noise, double seconds = 0.18)
    {
        var head = Synth.Tone(rate, Waveform.Triangle, 210, 0.06, Adsr.Hit(0.06), endHz: 170);
        var wires = Synth.Noise(rate, seconds, Adsr.Hit(seconds), noise);
        Biquad.Apply(wires, FilterKind.HighPass, rate, 1200);
        Biquad.Apply(wires, FilterKind.LowPass, rate, 7000);
        return Synth.Sum(Synth.Scale(head, 0.6), Synth.Scale(wires, 0.55));
    }

    /// <summary>A timpani stroke: a warm pitched boom that sags slightly, with a felt-mallet thump.</summary>
    public static float[] Timpani(int rate, double hz, double seconds, NoiseSource noise)
    {
        var body = Synth.Tone(rate, Waveform.Sine, hz * 1.03, seconds, Adsr.Hit(seconds, 0.003), endHz: hz, sweepSeconds: 0.15);
        var overtone = Synth.Tone(rate, Waveform.Sine, hz * 1.5, seconds * 0.5, Adsr.Hit(seconds * 0.5, 0.003));
        var mallet = Biquad.Apply(Synth.Noise(rate, 0.04, Adsr.Hit(0.04), noise), FilterKind.LowPass, rate, 900);
        return Synth.Sum(body, Synth.Scale(overtone, 0.3), Synth.Scale(mallet, 0.5));
    }

    /// <summary>A shaker/hat tick: a sliver of high noise.</summary>
    public static float[] Tick(int rate, NoiseSource noise, double seconds = 0.04)
    {
        return Biquad.Apply(Synth.Noise(rate, seconds, Adsr.Hit(seconds), noise), FilterKind.HighPass, rate, Math.Min(7000, rate * 0.3));
    }

    /// <summary>Air moving: noise through a band-pass that sweeps between two centres, swelling then fading.</summary>
    public static float[] Whoosh(int rate, double fromHz, double toHz, double seconds, NoiseSource noise, double q = 1.2)
    {
        var envelope = new Adsr(seconds * 0.45, seconds * 0.55, 0, 0.02);
        var part = Synth.Noise(rate, seconds, envelope, noise);
        return Biquad.Sweep(part, FilterKind.BandPass, rate, fromHz, toHz, q);
    }

    /// <summary>A burst of noise whose low-pass closes: the body of an explosion or a blow.</summary>
    public static float[] Burst(int rate, double fromHz, double toHz, double seconds, NoiseSource noise)
    {
        var part = Synth.Noise(rate, seconds, Adsr.Hit(seconds, 0.002), noise);
        return Biquad.Sweep(part, FilterKind.LowPass, rate, fromHz, toHz, 0.8);
    }

    /// <summary>A metal clang: inharmonic plate partials with a bright strike transient.</summary>
    public static float[] Metal(int rate, double hz, double seconds, NoiseSource noise)
    {
        var parts = new float[s_MetalRatios.Length + 1][];
        for (var p = 0; p < s_MetalRatios.Length; p++)
        {
            var decay = seconds / (1 + p * 0.6);
            var detune = 1 + noise.NextSigned() * 0.01;
            var tone = Synth.Tone(rate, Waveform.Sine, hz * s_MetalRatios[p] * detune, decay, Adsr.Hit(decay), startPhase: noise.Next());
            parts[p] = Synth.Scale(tone, 0.8 / (1 + p * 0.5));
        }
        var strike = Biquad.Apply(Synth.Noise(rate, 0.03, Adsr.Hit(0.03), noise), FilterKind.HighPass, rate, 2500);
        parts[^1] = strike;
        return Synth.Scale(Synth.Sum(parts), 0.4);
    }

    /// <summary>Sparse random pops, like embers crackling, over <paramref name="seconds"/>.</summary>
    public static float[] Crackle(int rate, double seconds, double popsPerSecond, NoiseSource noise)
    {
        var part = new float[(int)(seconds * rate)];
        var chance = popsPerSecond / rate;
        for (var i = 0; i < part.Length; i++)
        {
            if (noise.Next() >= chance)
            {
                continue;
            }
            var fade = 1 - (double)i / part.Length;
            var size = noise.Range(0.3, 1.0) * fade;
            var popLength = Math.Min(part.Length - i, 60 + (int)(noise.Next() * 120));
            for (var k = 0; k < popLength; k++)
            {
                part[i + k] += (float)(noise.NextSigned() * size * (1 - (double)k / popLength));
            }
        }
        return Biquad.Apply(part, FilterKind.HighPass, rate, 1500);
    }
}
