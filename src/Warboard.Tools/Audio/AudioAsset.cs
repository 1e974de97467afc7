namespace Warboard.Tools.Audio;

/// <summary>One sound a table names: its table and id, the asset name and the file it lives in under the checkout.</summary>
public sealed record AudioAsset(string Table, int Id, string AssetName, string RelativePath)
{
    public bool IsMp3 => RelativePath.EndsWith(".mp3", StringComparison.Ordinal);
}
