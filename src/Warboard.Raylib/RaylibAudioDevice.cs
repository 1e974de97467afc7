/*
 * Plays sounds through two kinds of handle: LoadSound returns a sound number, and Play turns that
 * into a voice id which the volume, pitch, stop and query calls take. Both start at 1, and 0 means
 * failure. Update must be called regularly, because it alone restarts loops and frees finished
 * one-shots. When the device fails to open, no sound or voice is ever added, so the other calls
 * find nothing to act on.
 */
using Raylib_cs;
using Warboard.Engine.Audio;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// Sounds through raylib's audio device. Each voice plays its own alias of a loaded sound, so one
/// sound can overlap itself. Without a working device every call is silent and safe.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<Sound> _sounds = new();
    /// <summary>
    /// Maps an asset path to its sound number, so loading a path again returns the same number.
    /// Failed loads are not stored and are tried again on the next call.
    /// </summary>
    private readonly Dictionary<string, int> _soundsByPath = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new();
    /// <summary>
    /// Ids count up and are not handed out again when a voice ends, so a stale id finds no voice
    /// instead of controlling a newer one.
    /// </summary>
    private int _nextVoiceId = 1;

    public RaylibAudioDevice()
    {
        AlsaQuiet.Install();
        RL.InitAudioDevice();
        IsReady = RL.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Warning("No audio device: the game runs silent");
        }
    }

    public bool IsReady { get; private set; }

    public int LoadSound(string assetPath)
    {
        if (!IsReady)
        {
            return 0;
        }
        if (_soundsByPath.TryGetValue(assetPath, out var known))
        {
            return known;
        }
        var sound = RL.LoadSound(AssetPaths.Resolve(assetPath));
        if (!RL.IsSoundValid(sound))
        {
            Log.Warning($"Sound not found or unreadable: {assetPath}");
            return 0;
        }
        _sounds.Add(sound);
        _soundsByPath[assetPath] = _sounds.Count;
        // The number is the list index plus one: the first sound is stored at index 0 and returned
        // as 1, and Play subtracts the one again. Sounds must therefore stay in place in the list
        // until Dispose.
        return _sounds.Count;
    }

    public int Play(int sound, float volume, bool loop)
    {
        if (!IsReady || sound <= 0 || sound > _sounds.Count)
        {
            return 0;
        }
        var alias = RL.LoadSoundAlias(_sounds[sound - 1]);
        RL.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(alias);
        // The loop flag is only recorded here. The alias plays once, and Update starts it again
        // after it ends.
        var voice = new Voice(_nextVoiceId++, alias, loop);
        _voices.Add(voice);
        return voice.Id;
    }

    public void SetVolume(int voice, float volume)
    {
        var index = IndexOf(voice);
        if (index >= 0)
        {
            RL.SetSoundVolume(_voices[index].Alias, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        var index = IndexOf(voice);
        if (index >= 0)
        {
            // The floor keeps the pitch above zero: a request of 0 or -1 becomes 0.01.
            RL.SetSoundPitch(_voices[index].Alias, Math.Max(pitch, 0.01f));
        }
    }

    public void Stop(int voice)
    {
        var index = IndexOf(voice);
        if (index >= 0)
        {
            Release(index);
        }
    }

    public bool IsPlaying(int voice)
    {
        var index = IndexOf(voice);
        // A looping voice also reads as not playing between the end of a pass and the next Update.
        return index >= 0 && RL.IsSoundPlaying(_voices[index].Alias);
    }

    /// <summary>Restarts finished looping voices and frees finished one-shots.</summary>
    public void Update()
    {
        // Runs backwards because Release removes the entry at i: only voices already visited shift
        // down, so none is skipped.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (RL.IsSoundPlaying(voice.Alias))
            {
                continue;
            }
            if (voice.Loop)
            {
                RL.PlaySound(voice.Alias);
                continue;
            }
            Release(i);
        }
    }

    public void Dispose()
    {
        // Aliases share the sample data of their source sound, so every voice goes before the
        // sounds are unloaded, and the device closes last.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            Release(i);
        }
        foreach (var sound in _sounds)
        {
            RL.UnloadSound(sound);
        }
        _sounds.Clear();
        _soundsByPath.Clear();
        if (IsReady)
        {
            RL.CloseAudioDevice();
            IsReady = false;
        }
    }

    private int IndexOf(int voiceId)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voiceId)
            {
                return i;
            }
        }
        return -1;
    }

    private void Release(int index)
    {
        // Stops playback before freeing the alias. Removal shifts later voices down by one, so an
        // index from IndexOf is stale after this call.
        var alias = _voices[index].Alias;
        RL.StopSound(alias);
        RL.UnloadSoundAlias(alias);
        _voices.RemoveAt(index);
    }

    private readonly record struct Voice(int Id, Sound Alias, bool Loop);
}
