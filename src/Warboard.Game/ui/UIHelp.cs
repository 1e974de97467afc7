using Warboard.Framework.UIForm;

namespace Warboard.Game.Ui;

/// <summary>Registry of the open screens by name, and the topmost screen for the back key.</summary>
public sealed class UIHelp : Single<UIHelp>
{
    private readonly Dictionary<string, List<int>> m_Forms = new(StringComparer.Ordinal);

    public int CurrSerialId { get; private set; }

    public void Add(string name, int sid)
    {
        if (!m_Forms.TryGetValue(name, out var list))
        {
            list = new List<int>();
            m_Forms[name] = list;
        }
        list.Add(sid);
        CurrSerialId = sid;
    }

    public void Remove(string name, int sid)
    {
        if (m_Forms.TryGetValue(name, out var list))
        {
            list.Remove(sid);
        }
    }

    public void Recycle(string name) => m_Forms.Remove(name);

    public void Clear() => m_Forms.Clear();

    public UIForm? GetCurrUIForm() => GameEntry.UI.GetUIForm(CurrSerialId);

    /// <summary>The top screen of the "Default" group, when there is one.</summary>
    public UIForm? GetUseUIForm() => GameEntry.UI.GetUIGroup("Default")?.CurrentUIForm;

    /// <summary>Serial ids of every open screen whose name is not <paramref name="name"/>, in map order.</summary>
    public List<int> GetSidByName(string name)
    {
        var result = new List<int>();
        foreach (var (formName, sids) in m_Forms)
        {
            if (formName != name)
            {
                result.AddRange(sids);
            }
        }
        return result;
    }

    public void CloseOtherUI(string name)
    {
        foreach (var sid in GetSidByName(name))
        {
            if (sid != 0 && GameEntry.UI.HasUIForm(sid))
            {
                GameEntry.UI.CloseUIForm(sid);
            }
        }
    }

    /// <summary>Puts the object, and when asked everything below it, on the named layer.</summary>
    public static void SetLayer(GameObject obj, string layerName, bool isAllChildren) =>
        SetLayer(obj, LayerMask.NameToLayer(layerName), isAllChildren);

    /// <summary>Puts the object, and when asked everything below it, on the model preview layer.</summary>
    public static void SetLayer(GameObject obj, bool isAllChildren) =>
        SetLayer(obj, Constant.Layer.UILooksNodeObjectLayerId, isAllChildren);

    private static void SetLayer(GameObject obj, int layer, bool isAllChildren)
    {
        if (layer < 0)
        {
            Log.Warning($"UIHelp: no layer for '{obj.name}'.");
            return;
        }
        obj.layer = layer;
        if (!isAllChildren)
        {
            return;
        }
        foreach (var child in obj.GetComponentsInChildren<Transform>(true))
        {
            child.gameObject.layer = layer;
        }
    }
}
