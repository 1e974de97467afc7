namespace Warboard.Tools.Audio;

/// <summary>
/// Reads the small text notation the themes are written in. A line is tokens separated by spaces, one token
/// per slot: a note ("A4", "F#3", "Bb4"), "." for a rest or "-" to hold the previous note. Chords are symbols
/// like "D", "Bm", "A7", "Gsus4".
/// </summary>
internal static class Score
{
    private static readonly int[] s_LetterSemitones = [9, 11, 0, 2, 4, 5, 7];

    /// <summary>Parses a melody line; every token lasts <paramref name="sixteenthsPerToken"/> steps; a trailing '!' accents a note.</summary>
    public static List<ScoreNote> Melody(string line, int sixteenthsPerToken)
    {
        var notes = new List<ScoreNote>();
        var tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            if (token == "-")
            {
                if (notes.Count > 0 && notes[^1].Step + notes[^1].Steps == i * sixteenthsPerToken)
                {
                    notes[^1] = notes[^1] with { Steps = notes[^1].Steps + sixteenthsPerToken };
                }
                continue;
            }
            if (token == ".")
            {
                continue;
            }
            var accent = token.EndsWith('!');
            notes.Add(new ScoreNote(i * sixteenthsPerToken, Pitch(accent ? token[..^1] : token), sixteenthsPerToken, accent));
        }
        return notes;
    }

    /// <summary>The MIDI number of a note name with octave, e.g. "A4" = 69, "C#3" = 49.</summary>
    public static int Pitch(string name)
    {
        var letter = char.ToUpperInvariant(name[0]) - 'A';
        if (letter is < 0 or > 6)
        {
            throw new FormatException($"bad note '{name}'");
        }
        var index = 1;
        var semitone = s_LetterSemitones[letter];
        if (index < name.Length && name[index] is '#' or 'b')
        {
            semitone += name[index] == '#' ? 1 : -1;
            index++;
        }
        var octave = int.Parse(name[index..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semitone;
    }

    /// <summary>The semitone offsets of a chord symbol's tones from its root, and the root's pitch class.</summary>
    public static (int Root, int[] Intervals) Chord(string symbol)
    {
        var root = Pitch(symbol.Length > 1 && symbol[1] is '#' or 'b' ? symbol[..2] + "0" : symbol[..1] + "0") - 12;
        var quality = symbol[(symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1)..];
        int[] intervals = quality switch
        {
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "sus4" => [0, 5, 7],
            "" => [0, 4, 7],
            _ => throw new FormatException($"bad chord '{symbol}'"),
        };
        return (root, intervals);
    }

    /// <summary>The chord's tones placed in the MIDI window [low, low + 12), which keeps pads close between chords.</summary>
    public static int[] Voicing(string symbol, int low)
    {
        var (root, intervals) = Chord(symbol);
        var voicing = new int[intervals.Length];
        for (var i = 0; i < intervals.Length; i++)
        {
            var pitch = root + intervals[i];
            voicing[i] = low + (((pitch - low) % 12) + 12) % 12;
        }
        Array.Sort(voicing);
        return voicing;
    }

    /// <summary>The MIDI number of a chord's root in the octave starting at <paramref name="low"/>.</summary>
    public static int Root(string symbol, int low)
    {
        var (root, _) = Chord(symbol);
        return low + (((root - low) % 12) + 12) % 12;
    }
}
