namespace Warboard.Tools.Audio;

/// <summary>The interface cues for skills, horns, coins and cards.</summary>
internal static class UiCues
{
    private const int R = OneShot.EffectRate;

    /// <summary>The fire ball: a rising roar of air, then a deep boom with a rolling burst and embers.</summary>
    public static AudioClip Bomb()
    {
        var s = new OneShot(2.0, 201);
        s.Add(Percussion.Whoosh(R, 250, 2800, 0.55, s.Noise, 1.0), 0, 0.9);
        s.Add(Percussion.Thud(R, 110, 32, 0.9), 0.5, 1.0);
        s.Add(Percussion.Burst(R, 4000, 180, 1.1, s.Noise), 0.5, 0.7);
        s.Add(Percussion.Crackle(R, 1.0, 40, s.Noise), 0.55, 0.25);
        return s.Reverb(1.3, 0.3, damping: 0.5).Finish(-1.5);
    }

    /// <summary>The heal: a rising major arpeggio of soft bells, chorused, over a faint airy shimmer.</summary>
    public static AudioClip HealthPowerUp()
    {
        var s = new OneShot(1.7, 202);
        double[] notes = [523.25, 659.25, 783.99, 1046.5, 1318.5, 1568.0];
        for (var i = 0; i < notes.Length; i++)
        {
            var bell = Instruments.Bell(R, notes[i], 0.9, metallic: 0.2);
            var pad = Synth.Tone(R, Waveform.Triangle, notes[i], 0.3, new Adsr(0.02, 0.3, 0.3, 0.4));
            s.Add(Synth.Sum(bell, Synth.Scale(pad, 0.25)), i * 0.07, 0.6);
        }
        var air = Percussion.Whoosh(R, 3000, 9000, 1.0, s.Noise, 2.0);
        s.Add(air, 0.05, 0.12);
        Effects.Chorus(s.Clip.Samples, R, 0.004, 1.1, 0.6);
        return s.Reverb(1.6, 0.3, damping: 0.2).Finish(-2);
    }

    /// <summary>"Go": a bold horn fifth that swells with a drum hit under it.</summary>
    public static AudioClip Go()
    {
        var s = new OneShot(1.4, 203);
        s.Add(Instruments.Brass(R, 293.66, 0.75, scoopSemitones: 2), 0, 0.8);
        s.Add(Instruments.Brass(R, 440.0, 0.75, scoopSemitones: 2), 0.01, 0.6);
        s.Add(Instruments.Brass(R, 587.33, 0.75, brightness: 0.7, scoopSemitones: 1), 0.02, 0.35);
        s.Add(Percussion.Timpani(R, 73.4, 0.7, s.Noise), 0, 1.0);
        s.Add(Percussion.Snare(R, s.Noise, 0.25), 0, 0.4);
        return s.Reverb(1.2, 0.25).Finish(-1.5);
    }

    /// <summary>A weak blast: a breathy, wobbling horn that runs out of air and sags flat.</summary>
    public static AudioClip HornWeak()
    {
        var s = new OneShot(0.9, 204);
        var tone = Synth.Tone(R, Waveform.Saw, 207.65, 0.45, new Adsr(0.08, 0.3, 0.5, 0.2), endHz: 185, vibratoHz: 7, vibratoCents: 45);
        s.Add(Biquad.Sweep(tone, FilterKind.LowPass, R, 1300, 500), 0, 0.5);
        var breath = Biquad.Apply(Synth.Noise(R, 0.5, new Adsr(0.05, 0.4, 0.4, 0.2), s.Noise), FilterKind.BandPass, R, 900, 0.8);
        s.Add(breath, 0, 0.35);
        return s.Reverb(0.9, 0.2).Finish(-3);
    }

    /// <summary>A good blast: a clean, steady horn note with its fifth.</summary>
    public static AudioClip HornGood()
    {
        var s = new OneShot(1.3, 205);
        s.Add(Instruments.Brass(R, 220.0, 0.75, brightness: 0.8), 0, 0.8);
        s.Add(Instruments.Brass(R, 329.63, 0.75, brightness: 0.7), 0.01, 0.45);
        return s.Reverb(1.1, 0.25).Finish(-2);
    }

    /// <summary>A perfect blast: a two-note call, root then a ringing octave chord, bright and full, with a drum.</summary>
    public static AudioClip HornPerfect()
    {
        var s = new OneShot(2.0, 206);
        s.Add(Instruments.Brass(R, 220.0, 0.3, brightness: 1.1), 0, 0.8);
        s.Add(Instruments.Brass(R, 330.0, 0.3, brightness: 1.0), 0, 0.45);
        foreach (var (hz, gain) in new[] { (220.0, 0.55), (330.0, 0.45), (440.0, 0.8), (554.37, 0.4), (659.25, 0.35) })
        {
            s.Add(Instruments.Brass(R, hz, 1.0, brightness: 1.2, scoopSemitones: 0.5), 0.36, gain);
        }
        s.Add(Percussion.Timpani(R, 110, 0.8, s.Noise), 0.36, 0.9);
        var cymbal = Biquad.Apply(Synth.Noise(R, 0.05, new Adsr(0.005, 0.9, 0, 0.5), s.Noise), FilterKind.HighPass, R, 6000);
        s.Add(cymbal, 0.36, 0.2);
        return s.Reverb(1.5, 0.3).Finish(-1.5);
    }

    /// <summary>Coins appearing: a quick scatter of high glassy pings with a glitter of noise.</summary>
    public static AudioClip CoinAppear()
    {
        var s = new OneShot(0.75, 207);
        double[] pings = [2093.0, 2637.0, 3136.0, 2793.8, 3520.0];
        for (var i = 0; i < pings.Length; i++)
        {
            s.Add(Instruments.Bell(R, pings[i], 0.35, metallic: 0.6), i * 0.055 + s.Noise.Range(0, 0.01), 0.6 - i * 0.06);
        }
        s.Add(Percussion.Tick(R, s.Noise, 0.2), 0, 0.08);
        return s.Reverb(0.7, 0.2, damping: 0.1).Finish(-2);
    }

    /// <summary>A card turning over: an upward swish into a bright, ringing chime chord.</summary>
    public static AudioClip CardUnlock()
    {
        var s = new OneShot(2.0, 208);
        s.Add(Percussion.Whoosh(R, 800, 5000, 0.28, s.Noise, 1.5), 0, 0.5);
        foreach (var (hz, gain) in new[] { (783.99, 0.7), (1174.66, 0.5), (1567.98, 0.45), (2349.3, 0.2) })
        {
            s.Add(Instruments.Bell(R, hz, 1.4, metallic: 0.4), 0.24, gain);
        }
        s.Add(Synth.Tone(R, Waveform.Triangle, 392.0, 0.4, new Adsr(0.01, 0.4, 0.3, 0.6)), 0.24, 0.25);
        Effects.Chorus(s.Clip.Samples, R, 0.003, 0.7, 0.4);
        return s.Reverb(1.5, 0.3, damping: 0.15).Finish(-2);
    }
}
