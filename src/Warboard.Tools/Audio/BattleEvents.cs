namespace Warboard.Tools.Audio;

/// <summary>Battle sounds of big moments: explosion, heal, shield wall, charge, falls, coins and the horn call.</summary>
internal static class BattleEvents
{
    private const int R = OneShot.EffectRate;

    /// <summary>The fire ball landing: a deep boom, a long rolling burst and scattering embers.</summary>
    public static AudioClip Explosion()
    {
        var s = new OneShot(2.2, 401);
        s.Add(Percussion.Thud(R, 80, 28, 1.3), 0, 1.0);
        s.Add(Percussion.Burst(R, 5000, 140, 1.6, s.Noise), 0, 0.9);
        s.Add(Percussion.Burst(R, 800, 80, 0.8, s.Noise), 0.05, 0.6);
        s.Add(Percussion.Crackle(R, 1.4, 35, s.Noise), 0.1, 0.3);
        return s.Reverb(1.6, 0.3, damping: 0.5).Finish(-1);
    }

    /// <summary>A healing chime: a short rising bell arpeggio, chorused.</summary>
    public static AudioClip Heal()
    {
        var s = new OneShot(1.2, 402);
        double[] notes = [659.25, 783.99, 987.77, 1318.5];
        for (var i = 0; i < notes.Length; i++)
        {
            s.Add(Instruments.Bell(R, notes[i], 0.7, metallic: 0.2), i * 0.06, 0.6);
        }
        Effects.Chorus(s.Clip.Samples, R, 0.004, 1.3, 0.6);
        return s.Reverb(1.2, 0.3, damping: 0.2).Finish(-2);
    }

    /// <summary>Shields locking into a wall: three staggered wooden-metal clunks and a ring.</summary>
    public static AudioClip ShieldUp()
    {
        var s = new OneShot(0.8, 403);
        for (var i = 0; i < 3; i++)
        {
            var at = i * 0.09;
            s.Add(Percussion.Thud(R, 180 - i * 15, 80, 0.12), at, 0.8);
            s.Add(Biquad.Apply(Percussion.Metal(R, 420 + i * 60, 0.3, s.Noise), FilterKind.LowPass, R, 3000), at, 0.45);
            s.Add(Percussion.Burst(R, 3000, 500, 0.05, s.Noise), at, 0.4);
        }
        return s.Reverb(0.7, 0.15).Finish(-1.5);
    }

    /// <summary>A knight's charge: galloping hoofbeats under a short rising horn.</summary>
    public static AudioClip KnightCharge()
    {
        var s = new OneShot(1.5, 404);
        for (var stride = 0; stride < 5; stride++)
        {
            var at = stride * 0.24;
            foreach (var beat in new[] { 0.0, 0.06, 0.12 })
            {
                s.Add(Percussion.Thud(R, 140, 70, 0.07), at + beat, 0.5 + stride * 0.08);
                s.Add(Percussion.Burst(R, 1500, 300, 0.03, s.Noise), at + beat, 0.25);
            }
        }
        s.Add(Instruments.Brass(R, 261.63, 0.18, brightness: 0.9), 0.1, 0.45);
        s.Add(Instruments.Brass(R, 392.0, 0.5, brightness: 1.0), 0.3, 0.5);
        return s.Reverb(0.9, 0.18).Finish(-1.5);
    }

    /// <summary>An ally falling: a pained groan sinking from "ah" to "oh", then armour hitting the ground.</summary>
    public static AudioClip AllyDeath()
    {
        var s = new OneShot(1.0, 405);
        var groan = Instruments.Vowel(R, 210, 130, 0.45, new Adsr(0.03, 0.3, 0.6, 0.15), (750, 1200, 2500), (450, 800, 2300), s.Noise, 0.4);
        s.Add(groan, 0, 0.8);
        s.Add(Percussion.Thud(R, 130, 55, 0.25), 0.5, 0.8);
        s.Add(Biquad.Apply(Percussion.Metal(R, 600, 0.2, s.Noise), FilterKind.LowPass, R, 3000), 0.5, 0.3);
        return s.Reverb(0.8, 0.15).Finish(-2);
    }

    /// <summary>An enemy falling: a gruffer, growling groan, then a heavy thud.</summary>
    public static AudioClip EnemyDeath()
    {
        var s = new OneShot(1.0, 406);
        var groan = Instruments.Vowel(R, 120, 70, 0.5, new Adsr(0.03, 0.3, 0.6, 0.15), (650, 1050, 2400), (400, 750, 2200), s.Noise, 0.5);
        for (var i = 0; i < groan.Length; i++)
        {
            groan[i] *= (float)(0.75 + 0.25 * Math.Sin(2 * Math.PI * 31 * i / R));
        }
        s.Add(groan, 0, 0.9);
        s.Add(Percussion.Thud(R, 110, 45, 0.3), 0.52, 0.9);
        s.Add(Percussion.Burst(R, 1200, 200, 0.12, s.Noise), 0.52, 0.4);
        return s.Reverb(0.8, 0.15).Finish(-2);
    }

    /// <summary>A coin dropping: a bright clink that bounces twice, each bounce quicker and softer.</summary>
    public static AudioClip CoinDrop()
    {
        var s = new OneShot(0.6, 407);
        double[] bounces = [0.0, 0.14, 0.23, 0.28];
        for (var i = 0; i < bounces.Length; i++)
        {
            s.Add(Percussion.Metal(R, 2600 + i * 40, 0.22 - i * 0.04, s.Noise), bounces[i], 0.9 - i * 0.2);
        }
        return s.Finish(-2.5);
    }

    /// <summary>The call to arms: a long two-note horn call over war drums.</summary>
    public static AudioClip BattleGetReady()
    {
        var s = new OneShot(2.4, 408);
        s.Add(Instruments.Brass(R, 146.83, 0.5, brightness: 0.9, scoopSemitones: 2), 0, 0.7);
        s.Add(Instruments.Brass(R, 220.0, 0.5, brightness: 0.8, scoopSemitones: 2), 0, 0.4);
        s.Add(Instruments.Brass(R, 220.0, 1.1, brightness: 1.0), 0.6, 0.7);
        s.Add(Instruments.Brass(R, 293.66, 1.1, brightness: 1.0), 0.6, 0.55);
        foreach (var at in new[] { 0.0, 0.3, 0.6, 0.75, 0.9, 1.2, 1.5 })
        {
            s.Add(Percussion.Timpani(R, 65.4, 0.5, s.Noise), at, 0.7);
        }
        return s.Reverb(1.5, 0.3).Finish(-1);
    }
}
