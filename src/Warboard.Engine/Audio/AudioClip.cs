using Warboard.Engine.Core;

namespace Warboard.Engine.Audio;

/// <summary>
/// A sound file by asset path. It is decoded by the audio device on first play and kept for the
/// run; a file the device cannot load plays as silence.
/// </summary>
public sealed class AudioClip
{
    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);

    private IAudioDevice? _device;
    private int _handle;

    private AudioClip(string assetPath) => this.assetPath = assetPath;

    public string assetPath { get; }

    /// <summary>The clip's file name without folder and extension, like a clip's name in a library.</summary>
    public string name => Path.GetFileNameWithoutExtension(assetPath);

    /// <summary>The one clip object of an asset path; null for an empty path.</summary>
    public static AudioClip? Load(string? assetPath)
    {
        if (string.IsNullOrEmpty(assetPath))
        {
            return null;
        }
        if (!s_clips.TryGetValue(assetPath, out var clip))
        {
            clip = new AudioClip(assetPath);
            s_clips.Add(assetPath, clip);
        }
        return clip;
    }

    /// <summary>The device handle of the decoded sound, loading it on first use (0 when it cannot load).</summary>
    internal int HandleOn(IAudioDevice device)
    {
        if (_device != device)
        {
            _device = device;
            _handle = device.LoadSound(assetPath);
            if (_handle == 0 && device.IsReady)
            {
                Log.Warning("Audio clip could not be loaded: " + assetPath);
            }
        }
        return _handle;
    }
}
