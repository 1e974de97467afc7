/*
 * Pairs the two outcomes of a load: success is mandatory, while without a failure callback
 * ResourceComponent only logs the error.
 */
namespace Warboard.Framework.Resource;

/// <summary>The callbacks of one LoadAsset request.</summary>
public sealed class LoadAssetCallbacks
{
    public LoadAssetCallbacks(LoadAssetSuccessCallback success, LoadAssetFailureCallback? failure = null)
    {
        Success = success ?? throw new ArgumentNullException(nameof(success));
        Failure = failure;
    }

    public LoadAssetSuccessCallback Success { get; }
    public LoadAssetFailureCallback? Failure { get; }
}
