using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>
/// A vertically scrolling grid list that keeps item objects only for the rows in view: an item scrolled
/// out goes back to its template's pool and is handed out again for the next position that comes into view,
/// so a list of any length holds about one screenful of objects. The owner supplies items by position
/// (<see cref="InitGridView"/>); it may answer null to leave a position empty.
/// </summary>
public sealed class LoopGridView : MonoBehaviour
{
    private readonly Dictionary<string, Stack<LoopGridViewItem>> _pools = new();
    private readonly Dictionary<int, LoopGridViewItem> _shown = new();
    private readonly List<int> _scratch = new();
    private Func<LoopGridView, int, LoopGridViewItem?>? _onGetItemByIndex;
    private int _firstShownRow = -1;
    private int _lastShownRow = -2;

    public ScrollRect? scrollRect;

    /// <summary>Templates by name; each holds a RectTransform and, when missing, gets a LoopGridViewItem.</summary>
    public readonly Dictionary<string, GameObject> itemTemplates = new();
    private bool _templatesRegistered;

    /// <summary>Template objects set in content, named by their object names (added to <see cref="itemTemplates"/> on awake).</summary>
    public GameObject[] itemPrefabs = Array.Empty<GameObject>();

    public int columnCount = 3;
    public Vector2 itemSize = new(150f, 190f);
    public Vector2 itemPadding = new(10f, 10f);

    /// <summary>Positions in the list, shown or not.</summary>
    public int ItemTotalCount { get; private set; }

    public bool ListViewInited => _onGetItemByIndex is not null;

    /// <summary>Item objects made so far, pooled ones included.</summary>
    public int CreatedItemCount { get; private set; }

    public int ShownItemCount => _shown.Count;

    protected override void Awake() => RegisterTemplates();

    // A list on a hidden panel is filled before its object ever woke, so the templates are also
    // registered on first use.
    private void RegisterTemplates()
    {
        if (_templatesRegistered)
        {
            return;
        }
        _templatesRegistered = true;
        for (var i = 0; i < itemPrefabs.Length; i++)
        {
            if (itemPrefabs[i] is { } prefab && prefab)
            {
                itemTemplates[prefab.name] = prefab;
                prefab.SetActive(false);
            }
        }
    }

    private RectTransform? Content => scrollRect is not null && scrollRect ? scrollRect.content : null;

    public void InitGridView(int itemTotalCount, Func<LoopGridView, int, LoopGridViewItem?> onGetItemByIndex)
    {
        _onGetItemByIndex = onGetItemByIndex;
        SetListItemCount(itemTotalCount, resetPos: true);
    }

    /// <summary>An item of the named template: a pooled one when there is one, else a new copy under the content.</summary>
    public LoopGridViewItem? NewListViewItem(string itemPrefabName)
    {
        RegisterTemplates();
        if (_pools.TryGetValue(itemPrefabName, out var pool) && pool.Count > 0)
        {
            var reused = pool.Pop();
            reused.gameObject.SetActive(true);
            return reused;
        }
        if (!itemTemplates.TryGetValue(itemPrefabName, out var template) || Content is not { } content)
        {
            Log.Warning($"LoopGridView: no item template named \"{itemPrefabName}\"");
            return null;
        }
        var go = Instantiate(template, content.transform);
        go.SetActive(true);
        var item = go.GetComponent<LoopGridViewItem>() ?? go.AddComponent<LoopGridViewItem>();
        item.ItemPrefabName = itemPrefabName;
        item.ParentGridView = this;
        CreatedItemCount++;
        return item;
    }

    /// <summary>Changes the number of positions; keeps the scroll position unless <paramref name="resetPos"/>.</summary>
    public void SetListItemCount(int itemCount, bool resetPos = true)
    {
        ItemTotalCount = Math.Max(0, itemCount);
        if (Content is { } content)
        {
            var rows = RowCount();
            content.SetSizeWithCurrentAnchors(1, rows == 0 ? 0 : rows * (itemSize.Y + itemPadding.Y) - itemPadding.Y);
            if (resetPos)
            {
                content.anchoredPosition = content.anchoredPosition with { Y = 0 };
            }
        }
        RefreshAllShownItem();
    }

    /// <summary>Asks the owner again for every position in view (the objects go back to the pools first).</summary>
    public void RefreshAllShownItem()
    {
        RecycleAll();
        UpdateShownRows(force: true);
    }

    /// <summary>The item showing a position, or null when the position is out of view or empty.</summary>
    public LoopGridViewItem? GetShownItemByItemIndex(int index) => _shown.TryGetValue(index, out var item) ? item : null;

    protected override void LateUpdate() => UpdateShownRows(force: false);

    private int RowCount() => (ItemTotalCount + Math.Max(1, columnCount) - 1) / Math.Max(1, columnCount);

    private void UpdateShownRows(bool force)
    {
        if (_onGetItemByIndex is null || Content is not { } content)
        {
            return;
        }
        var rowStep = itemSize.Y + itemPadding.Y;
        var viewHeight = ViewHeight();
        // Content moves up (its y falls) as the list scrolls down.
        var scrolled = Math.Max(0f, -content.anchoredPosition.Y);
        var first = rowStep <= 0 ? 0 : (int)(scrolled / rowStep);
        var last = rowStep <= 0 ? RowCount() - 1 : (int)((scrolled + viewHeight) / rowStep);
        last = Math.Min(last, RowCount() - 1);
        if (!force && first == _firstShownRow && last == _lastShownRow)
        {
            return;
        }
        RecycleOutside(first, last);
        var columns = Math.Max(1, columnCount);
        for (var row = first; row <= last; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var index = row * columns + column;
                if (index < ItemTotalCount && !_shown.ContainsKey(index))
                {
                    Show(index, row, column);
                }
            }
        }
        _firstShownRow = first;
        _lastShownRow = last;
    }

    private void Show(int index, int row, int column)
    {
        var item = _onGetItemByIndex!(this, index);
        if (item is null)
        {
            return;
        }
        item.ItemIndex = index;
        _shown[index] = item;
        if (item.CachedRectTransform is { } rt)
        {
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.Zero;
            rt.sizeDelta = itemSize;
            var corner = new Vector2(column * (itemSize.X + itemPadding.X), row * (itemSize.Y + itemPadding.Y));
            rt.anchoredPosition = corner + itemSize * rt.pivot;
        }
    }

    private void RecycleOutside(int firstRow, int lastRow)
    {
        _scratch.Clear();
        foreach (var index in _shown.Keys)
        {
            var row = index / Math.Max(1, columnCount);
            if (row < firstRow || row > lastRow || index >= ItemTotalCount)
            {
                _scratch.Add(index);
            }
        }
        for (var i = 0; i < _scratch.Count; i++)
        {
            Recycle(_scratch[i]);
        }
    }

    private void RecycleAll()
    {
        _scratch.Clear();
        _scratch.AddRange(_shown.Keys);
        // Highest position first onto the pool, so asking again in order hands each position its own object back.
        _scratch.Sort();
        _scratch.Reverse();
        for (var i = 0; i < _scratch.Count; i++)
        {
            Recycle(_scratch[i]);
        }
        _firstShownRow = -1;
        _lastShownRow = -2;
    }

    private void Recycle(int index)
    {
        var item = _shown[index];
        _shown.Remove(index);
        if (!item)
        {
            return;
        }
        item.ItemIndex = -1;
        item.gameObject.SetActive(false);
        if (!_pools.TryGetValue(item.ItemPrefabName, out var pool))
        {
            pool = new Stack<LoopGridViewItem>();
            _pools[item.ItemPrefabName] = pool;
        }
        pool.Push(item);
    }

    private float ViewHeight()
    {
        var view = scrollRect!.viewport ?? scrollRect.gameObject.GetComponent<RectTransform>();
        return view is null ? 0f : view.size.Y;
    }
}
