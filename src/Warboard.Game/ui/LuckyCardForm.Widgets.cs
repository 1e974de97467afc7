/*
 * Fetches the widgets of the card reveal screen and manages the look and layout of its two
 * buttons. GetBindComponents runs once from OnInit and fills the fields that the rest of the class
 * reads; a widget that isn't found stays null, so users of these fields check for null.
 * KeepOtherColours follows it, because it needs the bound button and must see its colours before
 * GreyOther first changes them. After that, SetOtherVisible switches between the one-button and
 * two-button layouts, while GreyOther only recolours and leaves whether the button can be clicked
 * to RefOtherBtn.
 */
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

// The lottery screen's widgets, read from the bind list of its layout by name.
public sealed partial class LuckyCardForm
{
    /// <summary>
    /// Also the marker that IsOtherGreyed compares the first image with, so the greyed state is
    /// read from the widget and not kept in a flag.
    /// </summary>
    private static readonly Color32 s_Greyed = new(120, 120, 120, 255);

    private Transform? m_Trans_QualityIcon;
    private Text? m_Txt_Quality;
    private Text? m_Txt_cardTitle;
    private Transform? m_Trans_light;
    private Transform? m_Trans_bgs;
    private Transform? m_Trans_role;
    private Transform? m_Trans_stars;
    private Transform? m_Trans_star10;
    private Text? m_Txt_Star10;
    private Slider? m_Slider_pb;
    private Text? m_Txt_luckyPg;
    private Button? m_Btn_ok;
    private Button? m_Btn_other;
    private Text? m_Txt_gold;

    private Transform? m_Title;
    private Transform? m_Card;
    private Transform? m_CardBack;
    private Transform? m_LuckyBar;
    private LuckyCenterAnimEvent? m_AnimEvent;
    private Image[] m_OtherImages = Array.Empty<Image>();
    private Color32[] m_OtherColours = Array.Empty<Color32>();
    /// <summary>
    /// The OK button's authored position, taken the first time CentreOkWhenAlone runs and kept from
    /// then on.
    /// </summary>
    private System.Numerics.Vector2? m_OkHome;

    private void GetBindComponents(GameObject root)
    {
        var bind = root.GetComponent<ComponentAutoBindTool>() ?? root.AddComponent<ComponentAutoBindTool>();
        bind.Collect(root);
        m_Trans_QualityIcon = Bind<Transform>(bind, "Trans_QualityIcon");
        m_Txt_Quality = Bind<Text>(bind, "Txt_Quality");
        m_Txt_cardTitle = Bind<Text>(bind, "Txt_cardTitle");
        m_Trans_light = Bind<Transform>(bind, "Trans_light");
        m_Trans_bgs = Bind<Transform>(bind, "Trans_bgs");
        m_Trans_role = Bind<Transform>(bind, "Trans_role");
        m_Trans_stars = Bind<Transform>(bind, "Trans_stars");
        m_Trans_star10 = Bind<Transform>(bind, "Trans_star10");
        m_Txt_Star10 = Bind<Text>(bind, "Txt_Star10");
        m_Slider_pb = Bind<Slider>(bind, "Slider_pb");
        m_Txt_luckyPg = Bind<Text>(bind, "Txt_luckyPg");
        m_Btn_ok = Bind<Button>(bind, "Btn_ok");
        m_Btn_other = Bind<Button>(bind, "Btn_other");
        m_Txt_gold = Bind<Text>(bind, "Txt_gold");
        if (m_Slider_pb is not null)
        {
            m_Slider_pb.fillRect = m_Slider_pb.transform.Find("Fill")?.GetComponent<RectTransform>();
        }
        m_AnimEvent = root.GetComponentInChildren<LuckyCenterAnimEvent>(true);
        // The card is whichever object carries the animation event component. Without that
        // component m_Card and m_CardBack are null, and PlayReveal goes straight to its end.
        m_Card = m_AnimEvent?.transform;
        m_CardBack = m_Card?.Find("Back");
        // Hiding the slider's parent hides whatever else sits under it along with the slider.
        m_LuckyBar = m_Slider_pb?.transform.parent;
        m_Title = FindDeep(root.transform, "Title");
    }

    private static T? Bind<T>(ComponentAutoBindTool bind, string fieldName) where T : Component
    {
        // Names in the bind list carry the "m_" prefix, so "Btn_ok" is looked up as "m_Btn_ok".
        // The position of the name is also the index of its component.
        var index = bind.m_BindNames.IndexOf("m_" + fieldName);
        if (index < 0)
        {
            Log.Warning($"LuckyCardForm: the layout has no widget {fieldName}.");
            return null;
        }
        return bind.GetBindComponent<T>(index);
    }

    private static Transform? FindDeep(Transform root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
        {
            // With several objects of the same name, the first one in the engine's listing order
            // wins.
            if (t.gameObject.name == name)
            {
                return t;
            }
        }
        return null;
    }

    // The draw-again button's authored colours, so a greyed button can be given them back.
    private void KeepOtherColours()
    {
        if (m_Btn_other is null)
        {
            return;
        }
        m_OtherImages = m_Btn_other.GetComponentsInChildren<Image>(true);
        // Runs parallel to m_OtherImages: entry i is the colour of image i. Without the button
        // both arrays stay empty and GreyOther does nothing.
        m_OtherColours = new Color32[m_OtherImages.Length];
        for (var i = 0; i < m_OtherImages.Length; i++)
        {
            m_OtherColours[i] = m_OtherImages[i].color;
        }
    }

    private void GreyOther(bool greyed)
    {
        for (var i = 0; i < m_OtherImages.Length; i++)
        {
            m_OtherImages[i].color = greyed ? s_Greyed : m_OtherColours[i];
        }
    }

    /// <summary>True while the draw-again button shows its greyed look.</summary>
    public bool IsOtherGreyed => m_OtherImages.Length > 0 && m_OtherImages[0].color == s_Greyed;

    /// <summary>The lucky bar is shown together with the draw-again button.</summary>
    public bool IsLuckyBarShown => m_LuckyBar is not null && m_LuckyBar.gameObject.activeSelf;

    // The draw-again button, its shadow (the sibling just before it) and the lucky bar come and go together.
    private void SetOtherVisible(bool shown)
    {
        m_LuckyBar?.gameObject.SetActive(shown);
        if (m_Btn_other is not null)
        {
            m_Btn_other.gameObject.SetActive(shown);
            ShadowOf(m_Btn_other)?.gameObject.SetActive(shown);
        }
        CentreOkWhenAlone(!shown);
    }

    // Alone, the OK button moves to the middle of the panel; beside draw-again it keeps its authored place.
    private void CentreOkWhenAlone(bool alone)
    {
        var ok = m_Btn_ok?.GetComponent<RectTransform>();
        var panel = ok?.transform.parent?.GetComponent<RectTransform>();
        if (ok is null || panel is null)
        {
            return;
        }
        // Must come before the move below; a later reading could take the centred position for the
        // authored one.
        m_OkHome ??= ok.anchoredPosition;
        var x = alone ? panel.sizeDelta.X / 2f : m_OkHome.Value.X;
        // The shadow moves by the same distance as the button, which keeps its offset. With a 600
        // wide panel and home at 150, going alone gives x = 300 and dx = 150; repeating the call
        // gives dx = 0, so nothing drifts.
        var dx = x - ok.anchoredPosition.X;
        ok.anchoredPosition = ok.anchoredPosition with { X = x };
        if (ShadowOf(m_Btn_ok!)?.GetComponent<RectTransform>() is { } shadow)
        {
            shadow.anchoredPosition = shadow.anchoredPosition with { X = shadow.anchoredPosition.X + dx };
        }
    }

    // A button's shadow is the sibling just before it.
    private static Transform? ShadowOf(Button button)
    {
        var t = button.transform;
        var parent = t.parent;
        // Starts at 1 because the first child has no sibling before it. If the sibling before is
        // itself a button, it isn't taken for a shadow and the result is null.
        for (var i = 1; parent is not null && i < parent.childCount; i++)
        {
            if (parent.GetChild(i) == t && parent.GetChild(i - 1).GetComponent<Button>() is null)
            {
                return parent.GetChild(i - 1);
            }
        }
        return null;
    }
}
