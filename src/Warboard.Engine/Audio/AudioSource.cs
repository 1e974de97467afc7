using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Audio;

/// <summary>
/// Plays a clip through the runtime's audio device. Sound is not positioned: every source plays
/// flat (2-D) whatever its spatial blend, which the game keeps for later use.
/// </summary>
public sealed class AudioSource : MonoBehaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _voice;
    private bool _playing;
    private readonly List<int> _oneShots = new();

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public float spatialBlend;
    public float maxDistance = 500f;

    /// <summary>Volume from 0 to 1; a playing voice follows at once.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0)
            {
                Device?.SetVolume(_voice, _volume);
            }
        }
    }

    /// <summary>Playback rate and pitch together (1 = as recorded); voices started afterwards take it, and the playing clip follows at once.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, MinPitch, MaxPitch);
            if (_voice != 0)
            {
                Device?.SetPitch(_voice, _pitch);
            }
        }
    }

    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    /// <summary>True from Play until Stop, or until a one-off clip has finished on a real device.</summary>
    public bool isPlaying
    {
        get
        {
            if (_playing && !loop && _voice != 0 && Device is { IsReady: true } device && !device.IsPlaying(_voice))
            {
                _playing = false;
            }
            return _playing;
        }
    }

    private static IAudioDevice? Device => EngineRuntime.Current?.Backend.Audio;

    public void Play()
    {
        Stop();
        if (clip is null || Device is not { } device)
        {
            return;
        }
        _voice = device.Play(clip.HandleOn(device), _volume, loop);
        ApplyPitch(device, _voice);
        _playing = true;
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            Device?.Stop(_voice);
            _voice = 0;
        }
        _playing = false;
    }

    /// <summary>Plays a clip once over whatever this source plays, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || Device is not { } device)
        {
            return;
        }
        // Forget the one-shots that have finished, so the list stays as long as what still sounds.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!device.IsPlaying(_oneShots[i]))
            {
                _oneShots.RemoveAt(i);
            }
        }
        var voice = device.Play(oneShot.HandleOn(device), Math.Clamp(_volume * volumeScale, 0f, 1f), false);
        if (voice != 0)
        {
            ApplyPitch(device, voice);
            _oneShots.Add(voice);
        }
    }

    private void ApplyPitch(IAudioDevice device, int voice)
    {
        // Most voices play as recorded; only a changed pitch costs the device a call.
        if (voice != 0 && _pitch != 1f)
        {
            device.SetPitch(voice, _pitch);
        }
    }

    /// <summary>Plays a clip once at a world position (heard flat) at the given volume.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null || EngineRuntime.Current?.Backend.Audio is not { } device)
        {
            return;
        }
        device.Play(clip.HandleOn(device), Math.Clamp(volume, 0f, 1f), false);
    }

    protected override void Awake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => StopAll();

    protected override void OnDestroy() => StopAll();

    private void StopAll()
    {
        Stop();
        foreach (var voice in _oneShots)
        {
            Device?.Stop(voice);
        }
        _oneShots.Clear();
    }
}
