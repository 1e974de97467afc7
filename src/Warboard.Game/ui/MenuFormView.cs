/*
 * Paints the main screen back to front on a layout 720 units wide: backdrop, gold counter, title
 * and banner, then the board with its cards. Draw runs the whole sequence from the state of m_Form
 * and keeps nothing between calls. Later shapes cover earlier ones, so the order of the calls
 * decides what stays visible.
 */
using Warboard.Engine.Rendering;

namespace Warboard.Game.Ui;

/// <summary>Paints the main screen: sky and hills, the gold counter, the level banner and the merge board.</summary>
public sealed class MenuFormView : Graphic2D
{
    private static readonly Color32 s_skyTop = new(34, 54, 100);
    private static readonly Color32 s_skyHorizon = new(118, 156, 190);
    /// <summary>
    /// Must be at least 2, because the sky blend divides by SkyBands - 1.
    /// </summary>
    private const int SkyBands = 24;

    private static readonly Color32 s_hillFar = new(70, 118, 92);
    private static readonly Color32 s_hillNear = new(58, 104, 70);
    private static readonly Color32 s_field = new(52, 92, 60);
    private static readonly Color32 s_panel = new(20, 28, 44, 220);
    private static readonly Color32 s_gold = new(255, 204, 74);
    private static readonly Color32 s_goldDark = new(150, 100, 20);
    private static readonly Color32 s_text = new(242, 245, 250);
    private static readonly Color32 s_banner = new(150, 56, 46);
    private static readonly Color32 s_bannerEdge = new(255, 214, 150);
    private static readonly Color32 s_cell = new(34, 58, 40, 200);
    private static readonly Color32 s_cellEdge = new(120, 170, 120, 120);
    private static readonly Color32 s_card = new(30, 36, 52);

    /// <summary>
    /// Cells repeat every CellSize + CellGap = 164 units, both across and down.
    /// </summary>
    private const float CellSize = 150f;
    private const float CellGap = 14f;
    private const float BoardTop = 600f;

    public MenuForm? m_Form;

    public override void Draw(DrawList list)
    {
        var form = m_Form;
        // Without a form there is no state to read, so not even the backdrop is painted.
        if (form is null)
        {
            return;
        }
        DrawBackdrop(list);
        DrawGold(list, form.m_Txt_gold);
        list.DrawText(form.m_Txt_title, 40, 150, 640, 110, 96, s_gold);
        // Shadow first, shifted 4 right and 6 down, then the edge, then a face inset by 6 that
        // leaves the edge showing as a border.
        list.FillRoundedRect(164, 294, 400, 110, 24, new Color32(0, 0, 0, 70));
        list.FillRoundedRect(160, 288, 400, 110, 24, s_bannerEdge);
        list.FillRoundedRect(166, 294, 388, 98, 20, s_banner);
        list.DrawText(form.m_Txt_level, 160, 288, 400, 110, 56, s_text);
        DrawBoard(list, form);
    }

    private static void DrawBackdrop(DrawList list)
    {
        // A banded gradient: cheap to fill and smooth enough at this band count.
        const float bandHeight = 540f / SkyBands;
        for (var i = 0; i < SkyBands; i++)
        {
            // Bands are 22.5 high; the extra unit overlaps the next band so no seam shows at
            // fractional edges. Dividing by 23 makes the first band exactly s_skyTop and the last
            // exactly s_skyHorizon.
            list.FillRect(0, i * bandHeight, 720, bandHeight + 1, Lerp(s_skyTop, s_skyHorizon, i / (SkyBands - 1f)));
        }
        list.FillRoundedRect(-120, 470, 520, 220, 110, s_hillFar);
        list.FillRoundedRect(300, 440, 560, 260, 130, s_hillFar);
        list.FillRoundedRect(-60, 520, 840, 200, 100, s_hillNear);
        list.FillRect(0, 560, 720, 720, s_field);
    }

    /// <summary>
    /// Expects t from 0 to 1, which keeps each channel between its two ends and within a byte. The
    /// cast drops the fraction: red from 34 to 118 at t = 0.5 gives 76.
    /// </summary>
    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    private static void DrawGold(DrawList list, string gold)
    {
        list.FillRoundedRect(430, 30, 260, 70, 35, s_panel);
        list.FillRoundedRect(442, 42, 46, 46, 23, s_goldDark);
        // Inset by 3 on each side, so the darker disc shows as the coin's rim.
        list.FillRoundedRect(445, 45, 40, 40, 20, s_gold);
        list.DrawText("G", 445, 45, 40, 40, 28, s_goldDark);
        list.DrawText(gold, 500, 30, 176, 70, 38, s_text, TextAlign.Left);
    }

    private static void DrawBoard(DrawList list, MenuForm form)
    {
        var width = form.BoardWidth;
        var height = form.BoardHeight;
        // BoardWidth and BoardHeight are 0 until the form's first Refresh; stopping here also
        // keeps the % and / below from dividing by zero.
        if (width <= 0 || height <= 0)
        {
            return;
        }
        // There is one gap fewer than columns: 4 columns take 4 * 150 + 3 * 14 = 642, so left is
        // 39.
        var boardWidth = width * CellSize + (width - 1) * CellGap;
        var left = (720 - boardWidth) / 2;
        // The height counts a gap after the last row too, so adding 26 leaves a 20 unit margin
        // below the cells, matching the other sides.
        list.FillRoundedRect(left - 20, BoardTop - 20, boardWidth + 40, height * (CellSize + CellGap) + 26, 28, s_panel);
        var cells = form.Cells;
        for (var i = 0; i < cells.Length; i++)
        {
            // Cells run row by row: with 4 columns, index 6 is column 2 of row 1, at x = 39 + 328
            // = 367 and y = 600 + 164 = 764.
            var x = left + (i % width) * (CellSize + CellGap);
            var y = BoardTop + (i / width) * (CellSize + CellGap);
            list.FillRoundedRect(x, y, CellSize, CellSize, 18, s_cellEdge);
            list.FillRoundedRect(x + 3, y + 3, CellSize - 6, CellSize - 6, 16, s_cell);
            if (cells[i].Filled)
            {
                DrawCard(list, x, y, cells[i]);
            }
        }
        // Lands 18 units below the panel's bottom edge, whatever the number of rows.
        var below = BoardTop + height * (CellSize + CellGap) + 24;
        list.DrawText($"{form.m_Txt_board}: {form.BarrackCount}", 0, below, 720, 44, 30, s_text);
    }

    private static void DrawCard(DrawList list, float x, float y, in BoardCellView cell)
    {
        // The quality colour goes under a face inset 5 further, so it shows as a frame around the
        // card.
        list.FillRoundedRect(x + 8, y + 8, CellSize - 16, CellSize - 16, 14, cell.Quality);
        list.FillRoundedRect(x + 13, y + 13, CellSize - 26, CellSize - 26, 11, s_card);
        list.DrawText(cell.Name, x + 13, y + 30, CellSize - 26, 40, 22, s_text);
        var stars = cell.Stars;
        // Up to five stars are drawn one by one; more are written as a count to fit the card, so 7
        // gives "★×7". Zero draws no star, and a negative count would make the string constructor
        // throw.
        list.DrawText(stars <= 5 ? new string('★', stars) : "★×" + stars, x + 13, y + 80, CellSize - 26, 36, 24, s_gold);
    }
}
