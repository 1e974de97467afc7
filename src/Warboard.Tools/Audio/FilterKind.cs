namespace Warboard.Tools.Audio;

/// <summary>Second-order filter responses.</summary>
internal enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
