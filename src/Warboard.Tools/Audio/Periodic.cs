namespace Warboard.Tools.Audio;

/// <summary>
/// Runs stateful effects on a loop as if it repeated forever: process two passes and keep the second, so
/// the effect's tail from the end of the loop is already ringing at its start.
/// </summary>
internal static class Periodic
{
    public static float[] Twice(float[] loop)
    {
        var twice = new float[loop.Length * 2];
        Array.Copy(loop, 0, twice, 0, loop.Length);
        Array.Copy(loop, 0, twice, loop.Length, loop.Length);
        return twice;
    }

    /// <summary>The steady-state reverb of a loop, as long as the loop.</summary>
    public static float[] Reverb(float[] loop, int sampleRate, double rt60, double damping = 0.3)
    {
        var wet = Effects.Reverb(Twice(loop), sampleRate, rt60, damping);
        return SecondHalf(wet, loop.Length);
    }

    /// <summary>The steady-state echo of a loop (dry plus repeats), as long as the loop.</summary>
    public static float[] Echo(float[] loop, int sampleRate, double delaySeconds, double feedback, double mix)
    {
        var wet = Effects.Echo(Twice(loop), sampleRate, delaySeconds, feedback, mix);
        return SecondHalf(wet, loop.Length);
    }

    private static float[] SecondHalf(float[] twice, int length)
    {
        var result = new float[length];
        Array.Copy(twice, length, result, 0, length);
        return result;
    }
}
