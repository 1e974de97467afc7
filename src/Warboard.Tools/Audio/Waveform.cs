namespace Warboard.Tools.Audio;

/// <summary>Oscillator shapes; saw and square are band-limited.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
