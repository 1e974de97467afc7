using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>One item object of a <see cref="LoopGridView"/>; the view moves it from index to index as the list scrolls.</summary>
public sealed class LoopGridViewItem : MonoBehaviour
{
    /// <summary>The list position the item shows now; -1 while it waits in the pool.</summary>
    public int ItemIndex { get; internal set; } = -1;

    /// <summary>Name of the template the item was made from.</summary>
    public string ItemPrefabName { get; internal set; } = string.Empty;

    /// <summary>Set by the list's owner after its one-time set-up of a new item object.</summary>
    public bool IsInitHandlerCalled { get; set; }

    public LoopGridView? ParentGridView { get; internal set; }

    public RectTransform? CachedRectTransform => gameObject.GetComponent<RectTransform>();
}
