namespace Warboard.Engine.Audio;

/// <summary>
/// Plays decoded sounds. Handles are small integers the device hands out; 0 is never a valid handle,
/// so a sound that failed to load plays as silence instead of failing.
/// </summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    /// <summary>Loads a WAV/MP3/OGG from a path under the Assets folder; 0 when it cannot.</summary>
    int LoadSound(string assetPath);

    /// <summary>Starts a voice of a loaded sound; returns a voice id (0 when nothing plays).</summary>
    int Play(int sound, float volume, bool loop);

    void SetVolume(int voice, float volume);

    /// <summary>Plays a voice faster and higher (above 1) or slower and lower (below 1).</summary>
    void SetPitch(int voice, float pitch);
    void Stop(int voice);
    bool IsPlaying(int voice);

    /// <summary>Called once per frame so streamed or looping voices keep going.</summary>
    void Update();
}
