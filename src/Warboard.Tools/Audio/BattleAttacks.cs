namespace Warboard.Tools.Audio;

/// <summary>Battle sounds of attacks and their hits.</summary>
internal static class BattleAttacks
{
    private const int R = OneShot.EffectRate;

    /// <summary>A bowstring twang and the arrow's short hiss away.</summary>
    public static AudioClip Arrow()
    {
        var s = new OneShot(0.4, 301);
        var twang = Synth.Tone(R, Waveform.Triangle, 240, 0.12, Adsr.Hit(0.12), endHz: 170, sweepSeconds: 0.05);
        s.Add(Biquad.Apply(twang, FilterKind.LowPass, R, 1800), 0, 0.8);
        s.Add(Synth.Pluck(R, 196, 0.2, s.Noise, 0.6), 0, 0.5);
        s.Add(Percussion.Whoosh(R, 2500, 1200, 0.22, s.Noise, 2.0), 0.02, 0.6);
        return s.Finish(-2);
    }

    /// <summary>An arrow striking home: a woody thunk with a short quiver.</summary>
    public static AudioClip ArrowHit()
    {
        var s = new OneShot(0.3, 302);
        s.Add(Percussion.Thud(R, 260, 120, 0.08), 0, 0.9);
        s.Add(Biquad.Apply(Synth.Noise(R, 0.03, Adsr.Hit(0.03), s.Noise), FilterKind.BandPass, R, 1800, 2), 0, 0.9);
        var quiver = Synth.Tone(R, Waveform.Triangle, 330, 0.15, Adsr.Hit(0.15), vibratoHz: 28, vibratoCents: 60);
        s.Add(quiver, 0.01, 0.2);
        return s.Finish(-2);
    }

    /// <summary>A magic bolt leaving the hand: a shimmering upward sweep with a sparkling swish.</summary>
    public static AudioClip Magic()
    {
        var s = new OneShot(0.6, 303);
        s.Add(Synth.Tone(R, Waveform.Sine, 420, 0.35, new Adsr(0.02, 0.3, 0.3, 0.15), endHz: 1700, vibratoHz: 18, vibratoCents: 80), 0, 0.6);
        s.Add(Synth.Tone(R, Waveform.Triangle, 630, 0.3, new Adsr(0.03, 0.3, 0.2, 0.15), endHz: 2550), 0.02, 0.25);
        s.Add(Percussion.Whoosh(R, 2000, 7000, 0.4, s.Noise, 1.5), 0, 0.3);
        Effects.Chorus(s.Clip.Samples, R, 0.003, 3, 0.5);
        return s.Reverb(0.6, 0.2).Finish(-2);
    }

    /// <summary>A magic bolt landing: a falling zap, a pop of noise and a short ring.</summary>
    public static AudioClip MagicHit()
    {
        var s = new OneShot(0.5, 304);
        s.Add(Synth.Tone(R, Waveform.Square, 1400, 0.15, Adsr.Hit(0.15), endHz: 180, pulseWidth: 0.3), 0, 0.25);
        s.Add(Percussion.Burst(R, 6000, 600, 0.12, s.Noise), 0, 0.6);
        s.Add(Instruments.Bell(R, 1244.5, 0.35, metallic: 1.0), 0.01, 0.35);
        return s.Reverb(0.6, 0.2).Finish(-2);
    }

    /// <summary>A shield swung as a weapon: a heavy, low whoosh.</summary>
    public static AudioClip ShieldBash()
    {
        var s = new OneShot(0.35, 305);
        s.Add(Percussion.Whoosh(R, 250, 900, 0.28, s.Noise, 0.9), 0, 1.0);
        s.Add(Percussion.Whoosh(R, 500, 1400, 0.22, s.Noise, 1.2), 0.03, 0.4);
        return s.Finish(-3);
    }

    /// <summary>A shield slamming into a foe: a deep thud with a dull metal boom.</summary>
    public static AudioClip ShieldBashHit()
    {
        var s = new OneShot(0.5, 306);
        s.Add(Percussion.Thud(R, 150, 60, 0.22), 0, 1.0);
        s.Add(Biquad.Apply(Percussion.Metal(R, 310, 0.4, s.Noise), FilterKind.LowPass, R, 2500), 0, 0.6);
        s.Add(Percussion.Burst(R, 2500, 300, 0.08, s.Noise), 0, 0.5);
        return s.Reverb(0.5, 0.12).Finish(-1.5);
    }

    /// <summary>A blade cutting the air: a fast swish that climbs then settles.</summary>
    public static AudioClip Slash()
    {
        var s = new OneShot(0.3, 307);
        s.Add(Percussion.Whoosh(R, 700, 4200, 0.2, s.Noise, 2.2), 0, 1.0);
        s.Add(Percussion.Whoosh(R, 1500, 6000, 0.16, s.Noise, 3.0), 0.03, 0.35);
        return s.Finish(-3);
    }

    /// <summary>A blade striking: a bright metallic clang with a cutting transient.</summary>
    public static AudioClip SlashHit()
    {
        var s = new OneShot(0.5, 308);
        s.Add(Percussion.Metal(R, 1150, 0.4, s.Noise), 0, 0.9);
        s.Add(Percussion.Burst(R, 8000, 1500, 0.05, s.Noise), 0, 0.5);
        s.Add(Percussion.Thud(R, 200, 90, 0.08), 0, 0.4);
        return s.Reverb(0.5, 0.15).Finish(-1.5);
    }

    /// <summary>An enemy's fire bolt in flight: a fluttering, crackling roar of flame.</summary>
    public static AudioClip FireBolt()
    {
        var s = new OneShot(0.6, 309);
        var roar = Biquad.Sweep(Synth.Noise(R, 0.45, new Adsr(0.08, 0.4, 0.3, 0.12), s.Noise), FilterKind.LowPass, R, 900, 2600);
        for (var i = 0; i < roar.Length; i++)
        {
            roar[i] *= (float)(0.7 + 0.3 * Math.Sin(2 * Math.PI * 23 * i / R));
        }
        s.Add(roar, 0, 0.9);
        s.Add(Percussion.Crackle(R, 0.5, 60, s.Noise), 0.02, 0.3);
        return s.Finish(-2);
    }

    /// <summary>A fire bolt bursting: a short, hot pop with a low thump.</summary>
    public static AudioClip FireBoltHit()
    {
        var s = new OneShot(0.6, 310);
        s.Add(Percussion.Burst(R, 3500, 250, 0.4, s.Noise), 0, 0.9);
        s.Add(Percussion.Thud(R, 120, 45, 0.3), 0, 0.8);
        s.Add(Percussion.Crackle(R, 0.4, 50, s.Noise), 0.03, 0.25);
        return s.Reverb(0.6, 0.15).Finish(-1.5);
    }

    /// <summary>An enemy's swing: a coarse whoosh with a short grunt.</summary>
    public static AudioClip EnemyBlow()
    {
        var s = new OneShot(0.4, 311);
        s.Add(Percussion.Whoosh(R, 300, 1200, 0.25, s.Noise, 1.0), 0, 0.8);
        var grunt = Instruments.Vowel(R, 95, 80, 0.14, new Adsr(0.01, 0.1, 0.5, 0.05), (600, 1000, 2400), (500, 900, 2300), s.Noise, 0.6);
        s.Add(grunt, 0, 0.5);
        return s.Finish(-2.5);
    }

    /// <summary>A blow landing on a body: a dull, padded thud.</summary>
    public static AudioClip EnemyBlowHit()
    {
        var s = new OneShot(0.35, 312);
        s.Add(Percussion.Thud(R, 120, 50, 0.2), 0, 1.0);
        s.Add(Percussion.Burst(R, 900, 200, 0.1, s.Noise), 0, 0.7);
        return s.Finish(-1.5);
    }
}
