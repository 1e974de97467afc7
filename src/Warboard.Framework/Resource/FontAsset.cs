namespace Warboard.Framework.Resource;

/// <summary>A font file found among the assets; the renderer opens it by path.</summary>
public sealed record FontAsset(string AssetName, string FilePath);
