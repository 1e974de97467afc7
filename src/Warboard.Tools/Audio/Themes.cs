/*
 * Composes three looping music clips from text patterns. Each method creates its own MusicTrack,
 * lays the melody bar by bar, derives arpeggio, pad and bass from one chord string, adds
 * percussion from step strings, and has Finish turn the track into the clip. Instruments are
 * passed as callbacks that render one note at the track's rate. The noise-based parts draw on
 * t.Noise, so reordering the calls can change the samples.
 */
namespace Warboard.Tools.Audio;

/// <summary>
/// The three looping themes. Each ends on a dominant bar that leads back into its first bar, so the loop
/// also makes musical sense.
/// </summary>
internal static class Themes
{
    /// <summary>The menu: a calm, noble flute tune in D over harp, strings and soft timpani (12 bars at 92 bpm).</summary>
    public static AudioClip Menu()
    {
        // The bar count has to agree with the strings below: 12 bars, 12 chord names, and 12
        // melody rows of eight tokens each.
        var t = new MusicTrack(92, 12, 501);
        // One chord per bar; the closing A7 is the dominant of D, the chord the loop restarts on.
        const string chords = "D Bm G A D G Em A Bm G D A7";
        string[] melody =
        [
            "F#4 - A4 - D5 - - C#5", "B4 - - A4 F#4 - D4 -", "G4 - B4 - D5 - E5 D5", "C#5 - - - A4 - . .",
            "D5 - F#5 - E5 D5 C#5 D5", "B4 - - - G4 - B4 C#5", "D5 - B4 - G4 - E4 F#4", "E4 - - - - - . .",
            "F#4 - B4 - D5 - F#5 -", "E5 - D5 - B4 - G4 -", "A4 - D5 - F#5 - E5 D5", "C#5 - - E5 - C#5 A4 -",
        ];
        // The row index doubles as the bar number, so a row's place in the array decides when it
        // sounds.
        for (var bar = 0; bar < melody.Length; bar++)
        {
            t.Line(melody[bar], bar, (hz, s) => Instruments.Flute(t.Rate, hz, s, t.Noise), 0.55, 0.45);
        }
        // The pluck ignores the note length s and rings for 1.2 s, well past an eighth note at 92
        // bpm (60 / 92 / 2 = 0.33 s), so neighbouring harp notes overlap.
        ChordParts.Arpeggio(t, chords, "1 2 3 4 5 4 3 2", 62, (hz, s) => Synth.Pluck(t.Rate, hz, 1.2, t.Noise, 0.45), 0.28, 0.5);
        ChordParts.Pad(t, chords, (hz, s) => Instruments.Strings(t.Rate, hz, s, attack: 0.5), 0.38, 0.6);
        ChordParts.Bass(t, chords, "R - - - 5 - - -", (hz, s) => Instruments.Bass(t.Rate, hz, s), 0.5);
        // 73.4 Hz is a low D (Synth.Midi(38) gives 73.42), so the drum is tuned to the key.
        t.Rhythm("x...............", 0, t.Bars, () => Percussion.Timpani(t.Rate, 73.4, 0.8, t.Noise), 0.35, 0.3);
        // The snare starts from bar index 4, which leaves the opening four bars to the softer
        // parts.
        t.Rhythm("............o.o.", 4, t.Bars, () => Percussion.Snare(t.Rate, t.Noise, 0.12), 0.18, 0.3);
        return t.Finish(1.8);
    }

    /// <summary>The war front and merge board: a bouncy march in G with flute, lute, oom-pah bass and field drum (16 bars at 108 bpm).</summary>
    public static AudioClip Home()
    {
        var t = new MusicTrack(108, 16, 502);
        // Sixteen chords for sixteen bars; the last, D7, resolves to the G that opens the loop.
        const string chords = "G C D G Em C Am D G Em C D C D G D7";
        string[] melody =
        [
            "D5 - B4 G4 B4 - D5 -", "E5 - C5 - G4 - E5 -", "F#5 - E5 D5 A4 - D5 -", "B4 - - - . . D5 D5",
            "E5 - G5 - E5 D5 B4 -", "C5 - E5 - G5 - E5 -", "A4 - C5 - E5 - D5 C5", "D5 - - - . . . .",
            "G5 - F#5 - E5 - D5 -", "B4 - E5 - D5 - B4 -", "C5 - E5 - G5 - E5 C5", "D5 - - A4 F#4 - A4 -",
            "E5 - D5 - C5 - E5 -", "F#5 - E5 - D5 - F#5 -", "G5 - D5 - B4 - G4 -", "A4 - C5 - F#4 - A4 C5",
        ];
        for (var bar = 0; bar < melody.Length; bar++)
        {
            t.Line(melody[bar], bar, (hz, s) => Instruments.Flute(t.Rate, hz, s, t.Noise), 0.5, 0.35);
        }
        ChordParts.Arpeggio(t, chords, ". 1 . 2 . 3 . 2", 55, (hz, s) => Synth.Pluck(t.Rate, hz, 0.5, t.Noise, 0.6), 0.3, 0.3);
        ChordParts.Pad(t, chords, (hz, s) => Instruments.Strings(t.Rate, hz, s, attack: 0.3), 0.22, 0.5);
        // The cap of 0.3 s keeps the bass short and bouncy, however long a note the pattern asks
        // for.
        ChordParts.Bass(t, chords, "R . 5 . R . 5 .", (hz, s) => Instruments.Bass(t.Rate, hz, Math.Min(s, 0.3)), 0.55);
        t.Rhythm("x.......x.......", 0, t.Bars, () => Percussion.Thud(t.Rate, 110, 55, 0.25), 0.5, 0.1);
        t.Rhythm("....x..o....x.oo", 0, t.Bars, () => Percussion.Snare(t.Rate, t.Noise, 0.14), 0.28, 0.2);
        t.Rhythm("o.o.o.o.o.o.o.o.", 0, t.Bars, () => Percussion.Tick(t.Rate, t.Noise), 0.12, 0.1);
        return t.Finish(1.3);
    }

    /// <summary>The battle: a driving A-minor march with brass lead, string ostinato, timpani and snare (16 bars at 132 bpm).</summary>
    public static AudioClip Battle()
    {
        var t = new MusicTrack(132, 16, 503);
        // The last two bars sit on E and E7, the dominant of A minor, which pulls back to the
        // opening Am.
        const string chords = "Am F G Am Am F G E F G Em Am F G E E7";
        string[] melody =
        [
            "A4 - - E4 A4 - C5 -", "C5 - - A4 F4 - A4 -", "B4 - - G4 D5 - B4 -", "A4 - - - E4 - A4 -",
            "E5 - - D5 C5 - B4 A4", "C5 - - - A4 - F4 -", "D5 - - C5 B4 - G4 -", "B4 - - - G#4 - E4 -",
            "A4 - C5 - F5 - E5 -", "D5 - B4 - G5 - F5 -", "E5 - - D5 B4 - G4 -", "A4 - - - - - C5 D5",
            "E5 - - C5 A4 - C5 -", "D5 - - B4 G4 - B4 -", "G#4 - B4 - E5 - D5 -", "B4 - - G#4 E4 - G#4 B4",
        ];
        for (var bar = 0; bar < melody.Length; bar++)
        {
            t.Line(melody[bar], bar, (hz, s) => Instruments.Brass(t.Rate, hz, s, brightness: 0.8, scoopSemitones: 0.6), 0.5, 0.35);
        }
        // Half-length notes with a 0.01 s attack keep the repeated strings crisp and separate; the
        // pad below swells over 0.4 s instead.
        ChordParts.Arpeggio(t, chords, "1 1 2 1 3 1 2 1", 57, (hz, s) => Instruments.Strings(t.Rate, hz, s * 0.5, attack: 0.01), 0.45, 0.25);
        ChordParts.Pad(t, chords, (hz, s) => Instruments.Strings(t.Rate, hz, s, attack: 0.4), 0.2, 0.5);
        // An eighth note at 132 bpm lasts 60 / 132 / 2 = 0.227 s, so the 0.18 s cap lets go of a
        // bass note before the next eighth.
        ChordParts.Bass(t, chords, "R R 8 R R R 8 R", (hz, s) => Instruments.Bass(t.Rate, hz, Math.Min(s, 0.18)), 0.5);
        t.Rhythm("x..x..x.x..x..x.", 0, t.Bars, () => Percussion.Timpani(t.Rate, 55, 0.45, t.Noise), 0.55, 0.2);
        t.Rhythm("x.oox.o.x.oox.xo", 0, t.Bars, () => Percussion.Snare(t.Rate, t.Noise, 0.12), 0.3, 0.2);
        return t.Finish(1.4);
    }
}
