using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>
/// A unit kind's portrait, drawn from shapes: one template holds a set of shapes per kind (named as the
/// card table's role pictures, "PlayerArcher" …), fitted whole into this object's rectangle at any size.
/// A locked kind is shown faded, under the lock its card draws.
/// </summary>
public sealed class UnitPortrait : MonoBehaviour
{
    public const string TemplatePath = "Assets/ETModel/UI/UIItems/UnitPortrait";
    public const string ObjectName = "UnitPortrait";

    /// <summary>How opaque a locked kind's portrait is drawn.</summary>
    public float m_LockedAlpha = 0.3f;

    private RectTransform? m_Shapes;
    private CanvasGroup? m_Group;

    /// <summary>The kind on show; empty when none is.</summary>
    public string ShownKind { get; private set; } = string.Empty;

    public bool ShownLocked { get; private set; }

    /// <summary>
    /// The portrait drawn over <paramref name="host"/> (made on first use), inside <paramref name="box"/> of the
    /// host's own units, or over the whole host without a box.
    /// </summary>
    public static UnitPortrait On(Transform host, Rect? box = null)
    {
        var existing = host.Find(ObjectName);
        var portrait = existing?.GetComponent<UnitPortrait>();
        if (portrait is null)
        {
            var go = new GameObject(ObjectName) { layer = host.gameObject.layer };
            go.transform.SetParent(host, false);
            var rect = go.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.Zero;
            rect.pivot = Vector2.Zero;
            var area = box ?? new Rect(0f, 0f, host.GetComponent<RectTransform>()?.size.X ?? 0f, host.GetComponent<RectTransform>()?.size.Y ?? 0f);
            rect.anchoredPosition = area.position;
            rect.sizeDelta = area.size;
            portrait = go.AddComponent<UnitPortrait>();
        }
        return portrait;
    }

    /// <summary>The place of a child of <paramref name="host"/> in the host's units, for a portrait that takes it over.</summary>
    public static Rect? PlaceOf(Transform host, int childIndex)
    {
        if (childIndex < 0 || childIndex >= host.childCount || host.GetChild(childIndex).GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }
        return new Rect(rect.anchoredPosition.X, rect.anchoredPosition.Y, rect.sizeDelta.X, rect.sizeDelta.Y);
    }

    /// <summary>Shows the kind's shapes alone; an unknown kind shows none.</summary>
    public void Show(string kind, bool locked)
    {
        var shapes = EnsureShapes();
        if (shapes is null)
        {
            return;
        }
        gameObject.SetActive(true);
        CardFaces.ShowOnlyChild(shapes.transform, kind);
        ShownKind = shapes.transform.Find(kind) is null ? string.Empty : kind;
        ShownLocked = locked;
        m_Group ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        m_Group.alpha = locked ? m_LockedAlpha : 1f;
        m_Group.blocksRaycasts = false;
        Fit(shapes);
    }

    private RectTransform? EnsureShapes()
    {
        if (m_Shapes is not null)
        {
            return m_Shapes;
        }
        m_Shapes = TemplateLibrary.Instantiate(TemplatePath, transform).GetComponent<RectTransform>();
        return m_Shapes;
    }

    // Scaled evenly to the largest size that fits, centred.
    private void Fit(RectTransform shapes)
    {
        var own = GetComponent<RectTransform>()?.size ?? Vector2.Zero;
        var drawn = shapes.sizeDelta;
        if (drawn.X <= 0f || drawn.Y <= 0f)
        {
            return;
        }
        var scale = MathF.Min(own.X / drawn.X, own.Y / drawn.Y);
        shapes.transform.localScale = new Vector3(scale, scale, 1f);
        shapes.anchoredPosition = (own - drawn * scale) / 2f;
    }
}
