using Warboard.Engine.Rendering;

namespace Warboard.Game.Ui;

/// <summary>Paints the main screen: a sky-to-field backdrop, the gold counter and the level banner.</summary>
public sealed class MenuFormView : Graphic2D
{
    private static readonly Color32 s_sky = new(46, 78, 128);
    private static readonly Color32 s_field = new(58, 112, 70);
    private static readonly Color32 s_panel = new(22, 30, 46, 220);
    private static readonly Color32 s_gold = new(255, 204, 74);
    private static readonly Color32 s_text = new(240, 244, 250);
    private static readonly Color32 s_banner = new(142, 52, 44);

    public MenuForm? m_Form;

    public override void Draw(DrawList list)
    {
        var form = m_Form;
        if (form is null)
        {
            return;
        }
        list.FillRect(0, 0, 720, 640, s_sky);
        list.FillRect(0, 640, 720, 640, s_field);
        list.FillRect(0, 620, 720, 40, new Color32(72, 128, 82));

        list.FillRoundedRect(430, 30, 260, 70, 35, s_panel);
        list.FillRoundedRect(442, 42, 46, 46, 23, s_gold);
        list.DrawText("G", 442, 42, 46, 46, 30, new Color32(120, 80, 10));
        list.DrawText(form.m_Txt_gold, 496, 30, 180, 70, 38, s_text, TextAlign.Left);

        list.DrawText(form.m_Txt_title, 40, 180, 640, 110, 96, s_gold);
        list.FillRoundedRect(160, 330, 400, 110, 24, s_banner);
        list.OutlineRect(160, 330, 400, 110, 4, new Color32(255, 220, 160));
        list.DrawText(form.m_Txt_level, 160, 330, 400, 110, 56, s_text);
    }
}
