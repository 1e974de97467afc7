namespace Warboard.Framework.Resource;

/// <summary>How assets reach the game; this build only ships packaged assets.</summary>
public enum ResourceMode
{
    Unspecified = 0,
    Package = 1,
    Updatable = 2,
    UpdatableWhilePlaying = 3,
}
