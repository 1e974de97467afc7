namespace Warboard.Framework.Resource;

/// <summary>A sound file found among the assets; the audio device decodes it by asset path.</summary>
public sealed record SoundAsset(string AssetName, string FilePath);
