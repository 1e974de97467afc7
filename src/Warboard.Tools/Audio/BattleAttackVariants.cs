namespace Warboard.Tools.Audio;

/// <summary>
/// Second takes of the sounds a crowd repeats most (loosing, arrow hits, blade hits, enemy blows
/// landing): close to the first take but not the same sample, so a volley does not ring as one note.
/// </summary>
internal static class BattleAttackVariants
{
    private const int R = OneShot.EffectRate;

    /// <summary>A tighter, higher bowstring with a shorter hiss.</summary>
    public static AudioClip Arrow()
    {
        var s = new OneShot(0.4, 321);
        var twang = Synth.Tone(R, Waveform.Triangle, 285, 0.1, Adsr.Hit(0.1), endHz: 205, sweepSeconds: 0.04);
        s.Add(Biquad.Apply(twang, FilterKind.LowPass, R, 2100), 0, 0.8);
        s.Add(Synth.Pluck(R, 233, 0.18, s.Noise, 0.7), 0, 0.45);
        s.Add(Percussion.Whoosh(R, 2900, 1500, 0.18, s.Noise, 2.2), 0.015, 0.55);
        return s.Finish(-2);
    }

    /// <summary>An arrow biting into wood and hide: a duller thunk, a higher quiver.</summary>
    public static AudioClip ArrowHit()
    {
        var s = new OneShot(0.3, 322);
        s.Add(Percussion.Thud(R, 300, 140, 0.07), 0, 0.9);
        s.Add(Biquad.Apply(Synth.Noise(R, 0.025, Adsr.Hit(0.025), s.Noise), FilterKind.BandPass, R, 2300, 2), 0, 0.8);
        var quiver = Synth.Tone(R, Waveform.Triangle, 392, 0.13, Adsr.Hit(0.13), vibratoHz: 31, vibratoCents: 70);
        s.Add(quiver, 0.01, 0.2);
        return s.Finish(-2);
    }

    /// <summary>A blade glancing off armour: a lower clang that rings a little longer.</summary>
    public static AudioClip SlashHit()
    {
        var s = new OneShot(0.55, 323);
        s.Add(Percussion.Metal(R, 960, 0.48, s.Noise), 0, 0.85);
        s.Add(Percussion.Burst(R, 7000, 1300, 0.045, s.Noise), 0, 0.5);
        s.Add(Percussion.Thud(R, 180, 80, 0.09), 0, 0.45);
        return s.Reverb(0.55, 0.15).Finish(-1.5);
    }

    /// <summary>A heavier blow landing: a deeper thud with a grittier smack.</summary>
    public static AudioClip EnemyBlowHit()
    {
        var s = new OneShot(0.4, 324);
        s.Add(Percussion.Thud(R, 100, 42, 0.24), 0, 1.0);
        s.Add(Percussion.Burst(R, 1300, 250, 0.09, s.Noise), 0, 0.7);
        return s.Finish(-1.5);
    }
}
