namespace Warboard.Game.Ui;

/// <summary>
/// The bind list on a screen's root: widgets named "Prefix_Prefix_name" are collected in tree order,
/// and the screen reads its widget fields back from the list by position.
/// </summary>
public sealed class ComponentAutoBindTool : MonoBehaviour
{
    public const string NamingError = "的命名中";
    public const string NoComponentKindError = "不存在对应的组件类型，绑定失败";
    public const string InvalidIndexError = "索引无效";
    public const string InvalidKindError = "类型无效";

    public List<Component?> m_BindComs = new();

    /// <summary>The field names that go with the list, in the same order.</summary>
    public List<string> m_BindNames = new();

    /// <summary>
    /// The widgets an object's name asks for. A name without "_" asks for none; every part but the
    /// last must be a known prefix, otherwise the binding fails (false) with an error line.
    /// </summary>
    public static bool TryParseName(string objectName, List<WidgetBind> binds)
    {
        binds.Clear();
        var parts = objectName.Split('_');
        if (parts.Length < 2)
        {
            return true;
        }
        var name = parts[^1];
        for (var i = 0; i < parts.Length - 1; i++)
        {
            var kind = WidgetPrefixes.KindOf(parts[i]);
            if (kind is null)
            {
                Log.Error(objectName + NamingError + parts[i] + NoComponentKindError);
                binds.Clear();
                return false;
            }
            binds.Add(new WidgetBind(parts[i], name, kind));
        }
        return true;
    }

    /// <summary>Fills the list from the names of every object below root, inactive ones included.</summary>
    public bool Collect(GameObject root)
    {
        m_BindComs.Clear();
        m_BindNames.Clear();
        var binds = new List<WidgetBind>();
        var ok = true;
        foreach (var node in root.GetComponentsInChildren<Transform>(true))
        {
            if (!TryParseName(node.gameObject.name, binds))
            {
                ok = false;
                continue;
            }
            foreach (var bind in binds)
            {
                m_BindComs.Add(node.gameObject.GetComponent(bind.Kind));
                m_BindNames.Add(bind.FieldName);
            }
        }
        return ok;
    }

    /// <summary>The entry at index when it is a T; none (and an error line) past the end or of another kind.</summary>
    public T? GetBindComponent<T>(int index) where T : Component
    {
        if (index < 0 || index >= m_BindComs.Count)
        {
            Log.Error(InvalidIndexError);
            return null;
        }
        if (m_BindComs[index] is not T component)
        {
            Log.Error(InvalidKindError);
            return null;
        }
        return component;
    }

    /// <summary>The entry bound to the field <c>m_</c> + <paramref name="fieldName"/>; none (and a warning naming the screen) when the layout has no such widget.</summary>
    public T? GetBindComponent<T>(string fieldName) where T : Component
    {
        var index = m_BindNames.IndexOf("m_" + fieldName);
        if (index < 0)
        {
            Log.Warning($"{gameObject.name}: the layout has no widget {fieldName}.");
            return null;
        }
        return GetBindComponent<T>(index);
    }
}
