/*
 * Gathers the main screen's widgets into typed fields for the rest of MenuForm to use. OnInit
 * calls GetBindComponents before it wires clicks or measures the barracks button, since both read
 * these fields. Each lookup goes through Bind, which InitRoster also uses later for the roster
 * panel.
 */
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

// The main screen's widgets, read from the bind list of its layout.
public sealed partial class MenuForm
{
    /// <summary>
    /// Each of these fields stays null when the layout lacks its widget, so code using them has to
    /// allow for null, as SetText and SetInteractable do.
    /// </summary>
    private Text? m_Txt_page;
    private Text? m_Txt_level;
    /// <summary>
    /// Child i is the marker for level index pageSize * (currPage - 1) + i.
    /// </summary>
    private Transform? m_Trans_levels;
    private Button? m_Btn_barrack;
    private Text? m_Txt_barrackNums;
    private Text? m_Txt_playerCoin;
    private Button? m_Btn_set;
    private Transform? m_Trans_bottom;
    private Button? m_Btn_lucky;
    private Text? m_Txt_luckyGold;
    /// <summary>
    /// OnInit takes its fillRect from the child named "Fill".
    /// </summary>
    private Slider? m_Slider_pb;
    private Text? m_Txt_luckyPg;
    private Button? m_Btn_go;
    private Text? m_Txt_title;
    private Button? m_Btn_freelucky;
    private Button? m_Btn_role;
    private Image? m_Img_card;
    private Image? m_Img_cardrole;
    private Text? m_Txt_cardName;
    private Text? m_Txt_cardInitial;
    private Transform? m_Trans_cardstars;
    private Transform? m_Trans_cardstar10;
    private Text? m_Txt_cardStar10;
    private Image? m_Img_mergeGuide;

    // The list is read by field name, so a layout may order its widgets as it likes.
    private void GetBindComponents(GameObject root)
    {
        // A root without the bind tool gets one here, so the lookups below have a list to search.
        var bind = root.GetComponent<ComponentAutoBindTool>() ?? root.AddComponent<ComponentAutoBindTool>();
        bind.Collect(root);
        m_Txt_page = Bind<Text>(bind, "Txt_page");
        m_Txt_level = Bind<Text>(bind, "Txt_level");
        m_Trans_levels = Bind<Transform>(bind, "Trans_levels");
        m_Btn_barrack = Bind<Button>(bind, "Btn_barrack");
        m_Txt_barrackNums = Bind<Text>(bind, "Txt_barrackNums");
        m_Txt_playerCoin = Bind<Text>(bind, "Txt_playerCoin");
        m_Btn_set = Bind<Button>(bind, "Btn_set");
        m_Trans_bottom = Bind<Transform>(bind, "Trans_bottom");
        m_Btn_lucky = Bind<Button>(bind, "Btn_lucky");
        m_Txt_luckyGold = Bind<Text>(bind, "Txt_luckyGold");
        m_Slider_pb = Bind<Slider>(bind, "Slider_pb");
        m_Txt_luckyPg = Bind<Text>(bind, "Txt_luckyPg");
        m_Btn_go = Bind<Button>(bind, "Btn_go");
        m_Txt_title = Bind<Text>(bind, "Txt_title");
        m_Btn_freelucky = Bind<Button>(bind, "Btn_freelucky");
        m_Btn_role = Bind<Button>(bind, "Btn_role");
        m_Img_card = Bind<Image>(bind, "Img_card");
        m_Img_cardrole = Bind<Image>(bind, "Img_cardrole");
        m_Txt_cardName = Bind<Text>(bind, "Txt_cardName");
        m_Txt_cardInitial = Bind<Text>(bind, "Txt_cardInitial");
        m_Trans_cardstars = Bind<Transform>(bind, "Trans_cardstars");
        m_Trans_cardstar10 = Bind<Transform>(bind, "Trans_cardstar10");
        m_Txt_cardStar10 = Bind<Text>(bind, "Txt_cardStar10");
        m_Img_mergeGuide = Bind<Image>(bind, "Img_mergeGuide");
        // Start is the main button until the roster shows; OnRosterShown swaps in the close button
        // and later restores this one.
        m_MainButton = m_Btn_go;
    }

    /// <summary>
    /// Finds a widget by its prefixed name: "Txt_page" is searched as "m_Txt_page". The position in
    /// m_BindNames is also the index handed to GetBindComponent, so names and components must keep
    /// the same order.
    /// </summary>
    private static T? Bind<T>(ComponentAutoBindTool bind, string fieldName) where T : Component
    {
        var index = bind.m_BindNames.IndexOf("m_" + fieldName);
        if (index < 0)
        {
            // A missing widget costs a warning and a null field, and the remaining lookups still
            // run.
            Log.Warning($"MenuForm: the layout has no widget {fieldName}.");
            return null;
        }
        return bind.GetBindComponent<T>(index);
    }
}
