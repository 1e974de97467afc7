/*
 * Checks the synthesiser from named recipes through mastering, music looping and score notation to
 * the encoded WAV bytes. Repeatability is tested on encoded bytes, because even a one-step
 * difference in a sample would make a render differ from its file. Where the content matters, the
 * bytes are read back with WavFile, whose strict parsing tests the writer too.
 */
using Warboard.Tools.Audio;

namespace Warboard.Game.Tests.Tools.Audio;

public sealed class SynthesiserTests
{
    [Theory]
    [InlineData("click")]
    [InlineData("PlayerArrowHit")]
    [InlineData("EnemyPunchHit")]
    public void Rendering_twice_gives_the_same_bytes(string name)
    {
        var first = WavWriter.Encode(SoundLibrary.Render(name));
        var second = WavWriter.Encode(SoundLibrary.Render(name));
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData("PlayerArrow")]
    [InlineData("PlayerArrowHit")]
    [InlineData("PlayerSlashHit")]
    [InlineData("EnemyPunchHit")]
    public void A_second_take_is_its_own_sound_and_renders_the_same_each_time(string name)
    {
        // The second take is looked up under the name with "2" added, as in PlayerArrow2.
        var second = WavWriter.Encode(SoundLibrary.Render(name + "2"));
        Assert.Equal(second, WavWriter.Encode(SoundLibrary.Render(name + "2")));
        Assert.NotEqual(WavWriter.Encode(SoundLibrary.Render(name)), second);
    }

    [Fact]
    public void Written_wav_is_mono_16_bit_pcm_with_consistent_sizes()
    {
        var clip = SoundLibrary.Render("click");
        var bytes = WavWriter.Encode(clip);
        var wav = WavFile.Parse(bytes);

        Assert.Equal((1, 44100, 16), (wav.Channels, wav.SampleRate, wav.BitsPerSample));
        Assert.Equal(clip.Samples.Length, wav.Samples.Length);
        // The header is 44 bytes: 12 for RIFF/WAVE, 24 for the fmt chunk and 8 for the data
        // chunk's id and size. Each mono sample then takes 2 bytes.
        Assert.Equal(44 + clip.Samples.Length * 2, bytes.Length);
    }

    [Fact]
    public void Out_of_range_samples_are_clamped_not_wrapped()
    {
        var wav = WavFile.Parse(WavWriter.Encode(new AudioClip(8000, [2f, -2f, 0.5f])));
        // Samples are limited to ±1 and scaled by 32767, so -2 becomes -32767 rather than -32768,
        // and 0.5 gives 16383.5, which rounds to 16384.
        Assert.Equal([32767, -32767, 16384], wav.Samples);
    }

    [Fact]
    public void Mastering_an_overdriven_one_shot_leaves_the_peak_at_its_target()
    {
        var hot = new float[4410];
        for (var i = 0; i < hot.Length; i++)
        {
            // A square wave of ±5 shifted by 0.8 runs from -4.2 to 5.8, far over full scale and
            // off centre, so limiting and offset removal are both put to work.
            hot[i] = (float)(5 * Math.Sign(Math.Sin(i * 0.05)) + 0.8);
        }

        var clip = Mastering.FinishOneShot(new AudioClip(44100, hot), peakDbfs: -2);

        // A peak of -2 dBFS is about 0.794 of full scale, compared here to four decimals.
        Assert.Equal(Math.Pow(10, -2 / 20.0), clip.Peak(), 4);
        Assert.True(Math.Abs(clip.Samples.Average()) < 0.01, "DC offset left in");
        Assert.Equal(0f, clip.Samples[^1]);
    }

    [Fact]
    public void A_note_ringing_past_the_last_bar_wraps_to_the_start_and_the_join_is_smooth()
    {
        var track = new MusicTrack(240, 1, 7);
        var tone = Synth.Tone(track.Rate, Waveform.Sine, 220, 0.5, new Adsr(0.01, 0.1, 0.8, 0.1));
        track.Place(tone, 12, 1.0, reverbSend: 0.5);

        var samples = track.Finish(1.0).Samples;

        var start = samples.AsSpan(0, track.Rate / 10).ToArray();
        // Only one note was placed, at 12, so sound in the first tenth of a second has to be its
        // tail carried round from the end.
        Assert.True(Math.Sqrt(start.Average(s => s * s)) > 0.1, "the tail did not wrap to the start");
        Assert.True(Math.Abs(samples[0] - samples[^1]) < 0.08, $"step across the loop point {samples[0] - samples[^1]}");
    }

    /// <summary>
    /// Middle C is C4 = 60 and an octave is 12 steps: F#3 is 48 + 6 = 54, and Bb2 is 36 + 10 = 46.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Score.Pitch(name));
    }

    [Fact]
    public void Held_tokens_lengthen_the_note_and_rests_leave_gaps()
    {
        // Each token lasts 2 units: A4 starts at 0, "-" stretches it to 4, "." leaves 4 to 6
        // silent, and C5 starts at 6 for 2. The "!" sets the note's last field to true.
        var notes = Score.Melody("A4 - . C5!", 2);
        Assert.Equal([new ScoreNote(0, 69, 4, false), new ScoreNote(6, 72, 2, true)], notes);
    }
}
