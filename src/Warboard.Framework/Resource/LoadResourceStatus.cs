namespace Warboard.Framework.Resource;

/// <summary>Why an asset load ended.</summary>
public enum LoadResourceStatus
{
    Success = 0,
    NotExist,
    NotReady,
    TypeError,
    AssetError,
}
