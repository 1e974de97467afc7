namespace Warboard.Framework.Resource;

/// <summary>An asset finished loading; duration is real seconds since the request.</summary>
public delegate void LoadAssetSuccessCallback(string assetName, object asset, float duration, object? userData);
