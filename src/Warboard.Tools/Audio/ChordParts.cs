namespace Warboard.Tools.Audio;

/// <summary>
/// Accompaniment written against a chord per bar ("D Bm G A"): held pads, bass lines and arpeggios.
/// Patterns are eight eighth-note tokens per bar.
/// </summary>
internal static class ChordParts
{
    private const int PadLow = 55;
    private const int BassLow = 38;

    /// <summary>Holds each bar's chord for the whole bar.</summary>
    public static void Pad(MusicTrack track, string chords, Func<double, double, float[]> instrument, double gain, double reverbSend = 0.5)
    {
        var symbols = Bars(chords);
        for (var bar = 0; bar < symbols.Length; bar++)
        {
            foreach (var midi in Score.Voicing(symbols[bar], PadLow))
            {
                track.Place(instrument(Synth.Midi(midi), track.BarSeconds * 0.96), bar * 16, gain, reverbSend);
            }
        }
    }

    /// <summary>
    /// A bass line: "R" root, "5" fifth, "8" octave, "3" third, "L" the fifth below, "." rest, "-" hold.
    /// </summary>
    public static void Bass(MusicTrack track, string chords, string pattern, Func<double, double, float[]> instrument, double gain)
    {
        var symbols = Bars(chords);
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var bar = 0; bar < symbols.Length; bar++)
        {
            var root = Score.Root(symbols[bar], BassLow);
            var (_, intervals) = Score.Chord(symbols[bar]);
            for (var i = 0; i < tokens.Length; i++)
            {
                var offset = tokens[i] switch
                {
                    "R" => 0,
                    "5" => 7,
                    "8" => 12,
                    "3" => intervals[1],
                    "L" => -5,
                    _ => int.MinValue,
                };
                if (offset == int.MinValue)
                {
                    continue;
                }
                var length = 1;
                while (i + length < tokens.Length && tokens[i + length] == "-")
                {
                    length++;
                }
                var seconds = length * 2 * track.StepSeconds * 0.9;
                track.Place(instrument(Synth.Midi(root + offset), seconds), bar * 16 + i * 2, gain, 0.1);
            }
        }
    }

    /// <summary>An arpeggio: digits pick chord tones from the pad voicing (1 = lowest; +3 = an octave up), "." rests.</summary>
    public static void Arpeggio(MusicTrack track, string chords, string pattern, int lowMidi, Func<double, double, float[]> instrument, double gain, double reverbSend = 0.35)
    {
        var symbols = Bars(chords);
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var sixteenths = 16 / tokens.Length;
        for (var bar = 0; bar < symbols.Length; bar++)
        {
            var voicing = Score.Voicing(symbols[bar], lowMidi);
            for (var i = 0; i < tokens.Length; i++)
            {
                if (!int.TryParse(tokens[i], System.Globalization.CultureInfo.InvariantCulture, out var degree))
                {
                    continue;
                }
                var index = degree - 1;
                var midi = voicing[index % 3] + 12 * (index / 3);
                track.Place(instrument(Synth.Midi(midi), sixteenths * track.StepSeconds * 2), bar * 16 + i * sixteenths, gain, reverbSend);
            }
        }
    }

    private static string[] Bars(string chords) => chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
