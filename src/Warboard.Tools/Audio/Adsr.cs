namespace Warboard.Tools.Audio;

/// <summary>Attack/decay/sustain/release in seconds; sustain is a level 0..1.</summary>
internal readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A hit: instant attack, then an exponential fall over <paramref name="decay"/> seconds.</summary>
    public static Adsr Hit(double decay, double attack = 0.001) => new(attack, decay, 0, 0.01);

    public double Level(double t, double gateSeconds)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < gateSeconds)
        {
            return Held(t);
        }
        if (Release <= 0)
        {
            return 0;
        }
        var x = (t - gateSeconds) / Release;
        if (x >= 1)
        {
            return 0;
        }
        var fall = 1 - x;
        return Held(gateSeconds) * fall * fall;
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }
        if (Decay <= 0)
        {
            return 1;
        }
        // Exponential decay that reaches the sustain level (within 1%) after Decay seconds.
        var fall = Math.Exp(-4.6 * (t - Attack) / Decay);
        return Sustain + (1 - Sustain) * fall;
    }
}
