/*
 * Filters samples one by one as low-pass, high-pass or band-pass, with coefficients set by
 * SetCutoff and history kept by Step. SetCutoff has to run before the first Step, since zero
 * coefficients give silence. Apply and Sweep use a fresh filter per call and return the array they
 * overwrite.
 */
namespace Warboard.Tools.Audio;

/// <summary>A second-order (RBJ cookbook) filter; cutoff can glide while it runs.</summary>
internal sealed class Biquad(FilterKind kind, int sampleRate, double q = 0.707)
{
    private double m_B0, m_B1, m_B2, m_A1, m_A2;
    private double m_X1, m_X2, m_Y1, m_Y2;

    public void SetCutoff(double hz)
    {
        // Keeps the cutoff below half the sample rate: at 44100 the ceiling is 19845 Hz.
        var nyquistSafe = Math.Clamp(hz, 10, sampleRate * 0.45);
        var w = 2 * Math.PI * nyquistSafe / sampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        (double b0, double b1, double b2) = kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        // Dividing by a0 here spares Step that term; the history stays, so a glide runs on without
        // a restart.
        m_B0 = b0 / a0;
        m_B1 = b1 / a0;
        m_B2 = b2 / a0;
        m_A1 = -2 * cos / a0;
        m_A2 = (1 - alpha) / a0;
    }

    public double Step(double x)
    {
        var y = m_B0 * x + m_B1 * m_X1 + m_B2 * m_X2 - m_A1 * m_Y1 - m_A2 * m_Y2;
        // Older values move first, or both slots would hold the newest sample.
        m_X2 = m_X1;
        m_X1 = x;
        m_Y2 = m_Y1;
        m_Y1 = y;
        return y;
    }

    /// <summary>Filters in place at a fixed cutoff.</summary>
    public static float[] Apply(float[] part, FilterKind kind, int sampleRate, double hz, double q = 0.707)
    {
        return Sweep(part, kind, sampleRate, hz, hz, q);
    }

    /// <summary>Filters in place while the cutoff glides exponentially from one frequency to another.</summary>
    public static float[] Sweep(float[] part, FilterKind kind, int sampleRate, double fromHz, double toHz, double q = 0.707)
    {
        var filter = new Biquad(kind, sampleRate, q);
        filter.SetCutoff(fromHz);
        var ratio = toHz / fromHz;
        for (var i = 0; i < part.Length; i++)
        {
            if ((i & 31) == 0 && ratio != 1)
            {
                // Recomputed every 32 samples to save work; 900 to 2600 Hz passes about 1530
                // halfway.
                filter.SetCutoff(fromHz * Math.Pow(ratio, (double)i / part.Length));
            }
            part[i] = (float)filter.Step(part[i]);
        }
        return part;
    }
}
