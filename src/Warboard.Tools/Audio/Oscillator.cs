/*
 * Computes single waveform samples without keeping state: the caller advances phase and passes its
 * step per sample, which sets how wide the smoothing around each jump is.
 */
namespace Warboard.Tools.Audio;

/// <summary>One sample of a waveform at a phase in 0..1; saw and square use PolyBLEP against aliasing.</summary>
internal static class Oscillator
{
    public static double Sample(Waveform wave, double phase, double phaseStep, double pulseWidth = 0.5)
    {
        return wave switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * phase),
            Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
            Waveform.Square => Square(phase, phaseStep, pulseWidth),
            _ => 2 * phase - 1 - PolyBlep(phase, phaseStep),
        };
    }

    private static double Square(double phase, double phaseStep, double pulseWidth)
    {
        var naive = phase < pulseWidth ? 1.0 : -1.0;
        // Distance past the falling edge, wrapped into 0..1: phase 0.2 with width 0.5 gives -0.3,
        // then 0.7.
        var falling = phase - pulseWidth;
        if (falling < 0)
        {
            falling += 1;
        }
        return naive + PolyBlep(phase, phaseStep) - PolyBlep(falling, phaseStep);
    }

    /// <summary>
    /// Runs from 0 up to 1 just before a jump and from -1 back to 0 after it, so the saw's two
    /// sides meet at 0.
    /// </summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
