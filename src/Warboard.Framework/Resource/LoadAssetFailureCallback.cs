namespace Warboard.Framework.Resource;

/// <summary>An asset could not be loaded; the message names the file.</summary>
public delegate void LoadAssetFailureCallback(string assetName, LoadResourceStatus status, string errorMessage, object? userData);
