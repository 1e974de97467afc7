using Warboard.Engine.Core;

namespace Warboard.Framework.UIForm;

/// <summary>
/// A stack of screens at one depth. The last opened (or refocused) is on top; screens below the
/// top are covered, and when a screen above asked for it, paused.
/// </summary>
public sealed class UIGroup
{
    // Index 0 is the topmost screen.
    private readonly List<UIForm> m_Forms = new();

    internal UIGroup(string name, int depth, GameObject root)
    {
        Name = name;
        Depth = depth;
        Root = root;
    }

    public string Name { get; }
    public int Depth { get; private set; }

    /// <summary>Parent object of the group's screens.</summary>
    public GameObject Root { get; }

    /// <summary>When true every screen of the group is paused and covered.</summary>
    public bool Pause { get; set; }

    public int UIFormCount => m_Forms.Count;

    public UIForm? CurrentUIForm => m_Forms.Count > 0 ? m_Forms[0] : null;

    /// <summary>The screens from top to bottom.</summary>
    public IReadOnlyList<UIForm> Forms => m_Forms;

    public bool HasUIForm(int serialId) => m_Forms.Exists(f => f.SerialId == serialId);

    internal void SetDepth(int depth)
    {
        Depth = depth;
        Refresh();
    }

    internal void AddOnTop(UIForm form)
    {
        m_Forms.Insert(0, form);
    }

    internal void Remove(UIForm form)
    {
        CoverAndPause(form);
        m_Forms.Remove(form);
    }

    internal void MoveToTop(UIForm form)
    {
        if (m_Forms.Remove(form))
        {
            m_Forms.Insert(0, form);
        }
    }

    /// <summary>Recomputes depth, cover and pause from the top down and orders the objects to match.</summary>
    internal void Refresh()
    {
        var pause = Pause;
        var cover = false;
        var depth = m_Forms.Count;
        foreach (var form in m_Forms)
        {
            SetFormDepth(form, depth--);
            if (pause)
            {
                CoverAndPause(form);
                continue;
            }
            if (form.IsPaused)
            {
                form.IsPaused = false;
                form.Logic.OnResume();
            }
            if (form.PauseCoveredUIForm)
            {
                pause = true;
            }
            if (cover)
            {
                Cover(form);
                continue;
            }
            if (form.IsCovered)
            {
                form.IsCovered = false;
                form.Logic.OnReveal();
            }
            cover = true;
        }
        OrderObjects();
    }

    private void SetFormDepth(UIForm form, int depthInGroup)
    {
        form.DepthInUIGroup = depthInGroup;
        form.Logic.OnDepthChanged(Depth, depthInGroup);
    }

    private static void Cover(UIForm form)
    {
        if (!form.IsCovered)
        {
            form.IsCovered = true;
            form.Logic.OnCover();
        }
    }

    private static void CoverAndPause(UIForm form)
    {
        Cover(form);
        if (!form.IsPaused)
        {
            form.IsPaused = true;
            form.Logic.OnPause();
        }
    }

    // Drawing follows sibling order, so the bottom screen comes first and the top one last.
    private void OrderObjects()
    {
        for (var i = m_Forms.Count - 1; i >= 0; i--)
        {
            var transform = m_Forms[i].transform;
            transform.SetSiblingIndex(Root.transform.childCount - 1);
        }
    }
}
