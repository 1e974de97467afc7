namespace Warboard.Engine.Core;

/// <summary>Scene bookkeeping of one runtime: the active scene and loads in flight.</summary>
internal sealed class SceneState
{
    public string ActiveSceneName { get; set; } = string.Empty;
    public List<AsyncOperation> Pending { get; } = new();
    public List<AsyncOperation> PendingWork { get; } = new();
}
