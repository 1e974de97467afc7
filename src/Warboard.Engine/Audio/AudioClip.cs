using Warboard.Engine.Content;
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
    private float? _length;

    private AudioClip(string assetPath) => this.assetPath = assetPath;

    public string assetPath { get; }

    /// <summary>The clip's file name without folder and extension, like a clip's name in a library.</summary>
    public string name => Path.GetFileNameWithoutExtension(assetPath);

    /// <summary>Length in seconds at pitch 1, read from a WAV file's header; 0 when the file is missing or not a WAV.</summary>
    public float length => _length ??= ReadWavLength(AssetPaths.Resolve(assetPath));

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

    private static float ReadWavLength(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            using var reader = new BinaryReader(stream);
            if (stream.Length < 12 || reader.ReadUInt32() != 0x46464952 || reader.ReadUInt32() == 0 || reader.ReadUInt32() != 0x45564157)
            {
                return 0f; // not "RIFF" … "WAVE"
            }
            var bytesPerSecond = 0u;
            while (stream.Position + 8 <= stream.Length)
            {
                var id = reader.ReadUInt32();
                var size = reader.ReadUInt32();
                if (id == 0x20746d66 && size >= 16) // "fmt "
                {
                    reader.ReadUInt32(); // format tag and channels
                    reader.ReadUInt32(); // sample rate
                    bytesPerSecond = reader.ReadUInt32();
                    stream.Position += size - 12;
                }
                else if (id == 0x61746164) // "data"
                {
                    return bytesPerSecond == 0 ? 0f : (float)size / bytesPerSecond;
                }
                else
                {
                    stream.Position += size + (size & 1);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0f;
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
