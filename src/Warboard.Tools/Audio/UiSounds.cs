namespace Warboard.Tools.Audio;

/// <summary>The interface sounds: clicks, fanfares, horn blasts, the battle cues played over the board.</summary>
internal static class UiSounds
{
    private const int R = OneShot.EffectRate;

    /// <summary>A soft, rounded tick: a quick falling sine blip with a whisper of noise on top.</summary>
    public static AudioClip Click()
    {
        var s = new OneShot(0.07, 101);
        s.Add(Synth.Tone(R, Waveform.Sine, 1900, 0.035, Adsr.Hit(0.035, 0.0005), endHz: 1050, sweepSeconds: 0.02), 0);
        s.Add(Biquad.Apply(Synth.Noise(R, 0.008, Adsr.Hit(0.008, 0.0003), s.Noise), FilterKind.BandPass, R, 3800, 1.5), 0, 0.35);
        return s.Finish(-3);
    }

    /// <summary>A brighter two-step chirp a fifth apart with a sparkle tail, for the skill buttons.</summary>
    public static AudioClip SkillClick()
    {
        var s = new OneShot(0.32, 102);
        var tail = Adsr.Hit(0.12, 0.001);
        s.Add(Synth.Tone(R, Waveform.Square, 1318.5, 0.05, tail, pulseWidth: 0.3), 0, 0.18);
        s.Add(Synth.Tone(R, Waveform.Sine, 1318.5, 0.08, tail), 0, 0.5);
        s.Add(Synth.Tone(R, Waveform.Sine, 1975.5, 0.18, Adsr.Hit(0.18)), 0.045, 0.55);
        s.Add(Synth.Tone(R, Waveform.Triangle, 3951, 0.1, Adsr.Hit(0.1)), 0.05, 0.12);
        s.Add(Percussion.Tick(R, s.Noise, 0.05), 0.045, 0.12);
        return s.Reverb(0.5, 0.15).Finish(-2);
    }

    /// <summary>The victory fanfare: a three-note brass pickup into a held major chord with timpani and a cymbal swell.</summary>
    public static AudioClip Win()
    {
        var s = new OneShot(2.6, 103);
        double[] pickup = [392.0, 523.25, 659.25];
        for (var i = 0; i < pickup.Length; i++)
        {
            s.Add(Instruments.Brass(R, pickup[i], 0.11), i * 0.13, 0.8);
        }
        s.Add(Instruments.Brass(R, 783.99, 0.42), 0.39, 0.9);
        s.Add(Instruments.Brass(R, 659.25, 0.12), 0.86, 0.75);
        s.Add(Instruments.Brass(R, 783.99, 0.12), 1.0, 0.8);
        s.Add(Instruments.Brass(R, 1046.5, 1.0, scoopSemitones: 0.5), 1.14, 0.9);
        foreach (var hz in new[] { 261.63, 329.63, 392.0, 523.25 })
        {
            s.Add(Instruments.Brass(R, hz, 1.0, brightness: 0.6, scoopSemitones: 0.3), 1.14, 0.42);
        }
        s.Add(Percussion.Timpani(R, 98, 0.5, s.Noise), 0.39, 0.9);
        s.Add(Percussion.Timpani(R, 130.8, 0.9, s.Noise), 1.14, 1.1);
        s.Add(Percussion.Snare(R, s.Noise), 0.0, 0.35);
        s.Add(Percussion.Snare(R, s.Noise), 1.14, 0.5);
        var cymbal = Biquad.Apply(Synth.Noise(R, 0.4, new Adsr(0.35, 1.0, 0, 0.9), s.Noise), FilterKind.HighPass, R, 5000);
        s.Add(cymbal, 0.8, 0.22);
        return s.Reverb(1.4, 0.28).Finish(-1.5);
    }

    /// <summary>The defeat sting: a muted horn sinking by semitones, the last note drooping, over a low drum.</summary>
    public static AudioClip Lose()
    {
        var s = new OneShot(2.3, 104);
        double[] notes = [392.0, 369.99, 349.23];
        for (var i = 0; i < notes.Length; i++)
        {
            s.Add(Biquad.Apply(Instruments.Brass(R, notes[i], 0.26, brightness: 0.5), FilterKind.LowPass, R, 1400), i * 0.34, 0.8);
        }
        var last = Synth.Tone(R, Waveform.Saw, 329.63, 0.9, new Adsr(0.05, 0.3, 0.7, 0.3), endHz: 293.66, vibratoHz: 4.5, vibratoCents: 30);
        s.Add(Biquad.Sweep(last, FilterKind.LowPass, R, 1500, 450), 1.02, 0.45);
        foreach (var hz in new[] { 110.0, 130.81, 164.81 })
        {
            s.Add(Instruments.Strings(R, hz, 1.0, attack: 0.3), 0.95, 0.5);
        }
        s.Add(Percussion.Timpani(R, 73.4, 1.0, s.Noise), 1.02, 0.9);
        return s.Reverb(1.5, 0.3).Finish(-2);
    }

    /// <summary>A squad shouting "hoo-RAH": several voices, each a short "oo" then a long rising-falling "ah".</summary>
    public static AudioClip SoldierShout()
    {
        var s = new OneShot(1.5, 105);
        (double, double, double) oo = (320, 870, 2250), ah = (740, 1180, 2500), aw = (600, 950, 2400);
        for (var voice = 0; voice < 7; voice++)
        {
            var pitch = s.Noise.Range(105, 165);
            var offset = s.Noise.Range(0, 0.06);
            var first = Instruments.Vowel(R, pitch, pitch * 1.05, 0.12, new Adsr(0.02, 0.1, 0.6, 0.05), oo, oo, s.Noise, 0.5);
            var second = Instruments.Vowel(R, pitch * 1.25, pitch * 1.05, 0.5, new Adsr(0.03, 0.2, 0.7, 0.2), ah, aw, s.Noise, 0.45);
            s.Add(first, 0.02 + offset, 0.7);
            s.Add(second, 0.2 + offset + s.Noise.Range(0, 0.03), 1.0);
        }
        return s.Reverb(1.1, 0.3).Finish(-1.5);
    }

    /// <summary>A skirmish: clangs of blades at random pitches, thuds and scuffles, with distant shouting.</summary>
    public static AudioClip BattleSound()
    {
        var s = new OneShot(2.2, 106);
        for (var hit = 0; hit < 9; hit++)
        {
            var at = 0.05 + hit * 0.2 + s.Noise.Range(-0.05, 0.05);
            s.Add(Percussion.Metal(R, s.Noise.Range(700, 1500), 0.35, s.Noise), at, s.Noise.Range(0.5, 0.9));
            if (hit % 2 == 0)
            {
                s.Add(Percussion.Thud(R, 160, 60, 0.15), at + 0.08, 0.5);
            }
            s.Add(Percussion.Whoosh(R, 600, 2200, 0.12, s.Noise), at - 0.1, 0.25);
        }
        for (var voice = 0; voice < 4; voice++)
        {
            var pitch = s.Noise.Range(100, 150);
            var shout = Instruments.Vowel(R, pitch, pitch * 0.9, 0.4, new Adsr(0.04, 0.2, 0.6, 0.2), (700, 1150, 2500), (600, 950, 2400), s.Noise);
            s.Add(Biquad.Apply(shout, FilterKind.LowPass, R, 1800), s.Noise.Range(0.1, 1.4), 0.25);
        }
        return s.Reverb(1.2, 0.35).Finish(-1.5);
    }
}
