using Warboard.Engine.Core;

namespace Warboard.Framework.UIForm;

/// <summary>The UI manager's component on an open screen: serial id, asset, group and state.</summary>
public sealed class UIForm : MonoBehaviour
{
    public int SerialId { get; internal set; }
    public string UIFormAssetName { get; internal set; } = string.Empty;
    public UIFormLogic Logic { get; internal set; } = null!;
    public UIGroup UIGroup { get; internal set; } = null!;

    /// <summary>1 for the bottom screen of its group; the topmost has the group's screen count.</summary>
    public int DepthInUIGroup { get; internal set; }

    public bool PauseCoveredUIForm { get; internal set; }
    public bool IsCovered { get; internal set; }
    public bool IsPaused { get; internal set; }
}
