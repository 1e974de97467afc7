namespace Warboard.Tools.Audio;

/// <summary>Pitched voices built from the synth parts: brass, bells, flute, strings, bass, sung vowels.</summary>
internal static class Instruments
{
    private static readonly double[] s_BellRatios = [1.0, 2.0, 2.76, 4.07, 5.4];
    private static readonly double[] s_BellLevels = [1.0, 0.5, 0.35, 0.18, 0.1];

    /// <summary>A brass note: detuned saws whose low-pass opens with the attack, scooping up into pitch.</summary>
    public static float[] Brass(int rate, double hz, double seconds, double brightness = 1.0, double scoopSemitones = 1.0)
    {
        var envelope = new Adsr(0.04, 0.25, 0.75, 0.18);
        var scoop = hz * Math.Pow(2, -scoopSemitones / 12);
        var a = Synth.Tone(rate, Waveform.Saw, scoop, seconds, envelope, endHz: hz, sweepSeconds: 0.06, vibratoHz: 5.2, vibratoCents: 9);
        var b = Synth.Tone(rate, Waveform.Saw, scoop * 1.004, seconds, envelope, endHz: hz * 1.004, sweepSeconds: 0.07, startPhase: 0.3);
        var part = Synth.Sum(a, b);
        var filter = new Biquad(FilterKind.LowPass, rate, 0.9);
        for (var i = 0; i < part.Length; i++)
        {
            if ((i & 31) == 0)
            {
                var level = envelope.Level((double)i / rate, seconds);
                filter.SetCutoff(hz * (1.2 + 5.5 * brightness * level));
            }
            part[i] = (float)(filter.Step(part[i]) * 0.5);
        }
        return part;
    }

    /// <summary>A struck bell or chime with slightly inharmonic partials; higher partials die first.</summary>
    public static float[] Bell(int rate, double hz, double seconds, double metallic = 1.0)
    {
        var parts = new float[s_BellRatios.Length][];
        for (var p = 0; p < s_BellRatios.Length; p++)
        {
            var ratio = p == 2 ? 2 + 0.76 * metallic : s_BellRatios[p];
            var decay = seconds / (1 + p * 0.8);
            var tone = Synth.Tone(rate, Waveform.Sine, hz * ratio, decay, Adsr.Hit(decay, 0.002), startPhase: p * 0.17);
            parts[p] = Synth.Scale(tone, s_BellLevels[p]);
        }
        return Synth.Scale(Synth.Sum(parts), 0.45);
    }

    /// <summary>A soft flute: sine with a touch of triangle, gentle vibrato and a breathy onset.</summary>
    public static float[] Flute(int rate, double hz, double seconds, NoiseSource noise)
    {
        var envelope = new Adsr(0.06, 0.2, 0.8, 0.12);
        var body = Synth.Tone(rate, Waveform.Sine, hz, seconds, envelope, vibratoHz: 4.8, vibratoCents: 14);
        var edge = Synth.Tone(rate, Waveform.Triangle, hz * 2, seconds, envelope, vibratoHz: 4.8, vibratoCents: 14);
        var breath = Biquad.Apply(Synth.Noise(rate, Math.Min(seconds, 0.12), Adsr.Hit(0.12, 0.01), noise), FilterKind.BandPass, rate, hz * 3, 2);
        return Synth.Sum(Synth.Scale(body, 0.7), Synth.Scale(edge, 0.12), Synth.Scale(breath, 0.25));
    }

    /// <summary>A bowed-strings pad: three detuned saws, darkened, with a slow swell.</summary>
    public static float[] Strings(int rate, double hz, double seconds, double attack = 0.25)
    {
        var envelope = new Adsr(attack, 0.3, 0.85, 0.35);
        var a = Synth.Tone(rate, Waveform.Saw, hz, seconds, envelope, vibratoHz: 5.5, vibratoCents: 6);
        var b = Synth.Tone(rate, Waveform.Saw, hz * 1.006, seconds, envelope, startPhase: 0.4);
        var c = Synth.Tone(rate, Waveform.Saw, hz * 0.994, seconds, envelope, startPhase: 0.7);
        var part = Biquad.Apply(Synth.Sum(a, b, c), FilterKind.LowPass, rate, Math.Min(2200, hz * 5), 0.6);
        return Synth.Scale(part, 0.25);
    }

    /// <summary>A round plucked bass: triangle plus a sine an octave down, short decay.</summary>
    public static float[] Bass(int rate, double hz, double seconds)
    {
        var envelope = new Adsr(0.005, seconds * 0.9, 0.35, 0.06);
        var body = Synth.Tone(rate, Waveform.Triangle, hz, seconds, envelope);
        var sub = Synth.Tone(rate, Waveform.Sine, hz / 2, seconds, envelope);
        var bite = Biquad.Apply(Synth.Tone(rate, Waveform.Square, hz, Math.Min(seconds, 0.08), Adsr.Hit(0.08)), FilterKind.LowPass, rate, hz * 4);
        return Synth.Sum(Synth.Scale(body, 0.6), Synth.Scale(sub, 0.35), Synth.Scale(bite, 0.15));
    }

    /// <summary>
    /// A sung or shouted vowel: a buzzing voice source with breath, through three formant band-passes that glide
    /// from one vowel to another. Formants are (F1, F2, F3) in Hz.
    /// </summary>
    public static float[] Vowel(int rate, double pitchHz, double endPitchHz, double seconds, Adsr envelope,
        (double F1, double F2, double F3) from, (double F1, double F2, double F3) to, NoiseSource noise, double breath = 0.35)
    {
        var buzz = Synth.Tone(rate, Waveform.Saw, pitchHz, seconds, envelope, endHz: endPitchHz, vibratoHz: 6.5, vibratoCents: 25);
        var air = Synth.Noise(rate, seconds, envelope, noise);
        var source = Synth.Sum(buzz, Synth.Scale(air, breath));
        var filters = new[] { new Biquad(FilterKind.BandPass, rate, 6), new Biquad(FilterKind.BandPass, rate, 8), new Biquad(FilterKind.BandPass, rate, 10) };
        var gains = new[] { 1.0, 0.6, 0.25 };
        var part = new float[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            if ((i & 31) == 0)
            {
                var x = Math.Min(1, (double)i / (seconds * rate));
                filters[0].SetCutoff(from.F1 + (to.F1 - from.F1) * x);
                filters[1].SetCutoff(from.F2 + (to.F2 - from.F2) * x);
                filters[2].SetCutoff(from.F3 + (to.F3 - from.F3) * x);
            }
            var y = 0.0;
            for (var f = 0; f < filters.Length; f++)
            {
                y += filters[f].Step(source[i]) * gains[f];
            }
            part[i] = (float)y;
        }
        return part;
    }
}
