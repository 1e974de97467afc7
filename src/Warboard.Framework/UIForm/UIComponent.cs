using Warboard.Engine.Core;
using Warboard.Framework.Events;
using Warboard.Framework.Resource;

namespace Warboard.Framework.UIForm;

/// <summary>
/// The UI-form manager. OpenUIForm hands out a serial id (from 1) at once and opens the screen on
/// a later update, after its template loaded: the copy goes under the group's root, OnInit runs
/// once per copy, then OnOpen, then OpenUIFormSuccessEventArgs is fired. A closed copy is kept
/// hidden and reused by the next open of the same asset.
/// </summary>
public sealed partial class UIComponent : FrameworkComponent
{
    private const string CloneSuffix = "(Clone)";

    private readonly List<UIGroup> m_Groups = new();
    private readonly Dictionary<int, LoadingForm> m_Loading = new();
    private readonly Dictionary<string, Stack<UIForm>> m_Recycled = new(StringComparer.Ordinal);
    private readonly List<UIForm> m_UpdateScratch = new();
    private LoadAssetCallbacks? m_Callbacks;
    private GameObject? m_InstanceRoot;
    private int m_Serial;

    protected internal override int UpdateOrder => FrameworkUpdateOrder.UI;

    public int UIGroupCount => m_Groups.Count;

    public bool AddUIGroup(string uiGroupName) => AddUIGroup(uiGroupName, 0);

    /// <summary>Adds a group; groups with a higher depth draw above lower ones.</summary>
    public bool AddUIGroup(string uiGroupName, int depth)
    {
        ArgumentException.ThrowIfNullOrEmpty(uiGroupName);
        if (HasUIGroup(uiGroupName))
        {
            return false;
        }
        var root = new GameObject("UI Group - " + uiGroupName);
        root.transform.SetParent(InstanceRoot.transform, false);
        m_Groups.Add(new UIGroup(uiGroupName, depth, root));
        OrderGroups();
        return true;
    }

    public bool HasUIGroup(string uiGroupName) => GetUIGroup(uiGroupName) is not null;

    public UIGroup? GetUIGroup(string uiGroupName) => m_Groups.Find(g => g.Name == uiGroupName);

    public UIGroup[] GetAllUIGroups() => m_Groups.ToArray();

    public void SetUIGroupDepth(string uiGroupName, int depth)
    {
        var group = GetUIGroup(uiGroupName);
        if (group is null)
        {
            return;
        }
        group.SetDepth(depth);
        OrderGroups();
    }

    public int OpenUIForm(string uiFormAssetName, string uiGroupName) => OpenUIForm(uiFormAssetName, uiGroupName, 0, false, null);

    public int OpenUIForm(string uiFormAssetName, string uiGroupName, object? userData) => OpenUIForm(uiFormAssetName, uiGroupName, 0, false, userData);

    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority, bool pauseCoveredUIForm, object? userData) =>
        OpenUIForm(uiFormAssetName, uiGroupName, priority, pauseCoveredUIForm, userData, true);

    /// <summary>
    /// Opens a screen; returns its serial id. With allowMultiInstance false, a screen of that asset
    /// that is already open or loading is left as it is and 0 is returned.
    /// </summary>
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority, bool pauseCoveredUIForm, object? userData, bool allowMultiInstance)
    {
        ArgumentException.ThrowIfNullOrEmpty(uiFormAssetName);
        if (!allowMultiInstance && (HasUIForm(uiFormAssetName) || IsLoadingUIForm(uiFormAssetName)))
        {
            return 0;
        }
        var serialId = ++m_Serial;
        var group = GetUIGroup(uiGroupName);
        if (group is null)
        {
            Fail(serialId, uiFormAssetName, uiGroupName, pauseCoveredUIForm, $"UI group '{uiGroupName}' does not exist (screen '{uiFormAssetName}').", userData);
            return serialId;
        }
        m_Loading.Add(serialId, new LoadingForm(serialId, uiFormAssetName, group, pauseCoveredUIForm, userData));
        m_Callbacks ??= new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
        FrameworkEntry.GetComponent<ResourceComponent>()!.LoadAsset(uiFormAssetName, priority, m_Callbacks, serialId);
        return serialId;
    }

    public bool IsLoadingUIForm(int serialId) => m_Loading.ContainsKey(serialId);

    public bool IsLoadingUIForm(string uiFormAssetName)
    {
        foreach (var loading in m_Loading.Values)
        {
            if (loading.AssetName == uiFormAssetName)
            {
                return true;
            }
        }
        return false;
    }

    public bool HasUIForm(int serialId) => GetUIForm(serialId) is not null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) is not null;

    public UIForm? GetUIForm(int serialId)
    {
        foreach (var group in m_Groups)
        {
            foreach (var form in group.Forms)
            {
                if (form.SerialId == serialId)
                {
                    return form;
                }
            }
        }
        return null;
    }

    /// <summary>The topmost open screen of that asset.</summary>
    public UIForm? GetUIForm(string uiFormAssetName)
    {
        foreach (var group in m_Groups)
        {
            foreach (var form in group.Forms)
            {
                if (form.UIFormAssetName == uiFormAssetName)
                {
                    return form;
                }
            }
        }
        return null;
    }

    public UIForm[] GetUIForms(string uiFormAssetName)
    {
        var result = new List<UIForm>();
        foreach (var group in m_Groups)
        {
            result.AddRange(group.Forms.Where(f => f.UIFormAssetName == uiFormAssetName));
        }
        return result.ToArray();
    }

    /// <summary>Every open screen, groups in the order they were added, each from top to bottom.</summary>
    public UIForm[] GetAllLoadedUIForms()
    {
        var result = new List<UIForm>();
        foreach (var group in m_Groups)
        {
            result.AddRange(group.Forms);
        }
        return result.ToArray();
    }

    /// <summary>Every open screen into <paramref name="results"/> (cleared first), in the order of the array form; allocates nothing.</summary>
    public void GetAllLoadedUIForms(List<UIForm> results)
    {
        results.Clear();
        foreach (var group in m_Groups)
        {
            results.AddRange(group.Forms);
        }
    }

    public int[] GetAllLoadingUIFormSerialIds() => m_Loading.Keys.ToArray();

    private GameObject InstanceRoot
    {
        get
        {
            if (m_InstanceRoot)
            {
                return m_InstanceRoot!;
            }
            m_InstanceRoot = new GameObject("UI Form Instances");
            m_InstanceRoot.transform.SetParent(transform, false);
            return m_InstanceRoot;
        }
    }

    private void OrderGroups()
    {
        // Stable by depth, so groups of equal depth keep the order they were added in.
        var ordered = m_Groups.OrderBy(g => g.Depth).ToList();
        foreach (var group in ordered)
        {
            group.Root.transform.SetSiblingIndex(InstanceRoot.transform.childCount - 1);
        }
    }

    private static string StripClone(string name) =>
        name.EndsWith(CloneSuffix, StringComparison.Ordinal) ? name[..^CloneSuffix.Length] : name;

    private void Fail(int serialId, string assetName, string groupName, bool pauseCovered, string errorMessage, object? userData)
    {
        Log.Error("UI: " + errorMessage);
        Fire(OpenUIFormFailureEventArgs.Create(serialId, assetName, groupName, pauseCovered, errorMessage, userData));
    }

    private void Fire(GameEventArgs e) => FrameworkEntry.GetComponent<EventComponent>()!.Fire(this, e);

    private sealed record LoadingForm(int SerialId, string AssetName, UIGroup Group, bool PauseCoveredUIForm, object? UserData);
}
