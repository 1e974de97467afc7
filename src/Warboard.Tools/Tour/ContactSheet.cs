/*
 * Draws the shots into a grid six columns wide, filled row by row, and exports it as a PNG. The
 * first shot sets the thumbnail height for all. Loaded images are unloaded by hand once used.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Warboard.Tools.Tour;

/// <summary>Every shot of one language side by side, each scaled down under its name, in one PNG.</summary>
public static class ContactSheet
{
    private const int Columns = 6;
    private const int ThumbWidth = 240;
    private const int LabelHeight = 26;
    private const int Gap = 8;

    public static bool Write(IReadOnlyList<(string Name, string Path)> shots, string path)
    {
        if (shots.Count == 0)
        {
            return false;
        }
        var first = RL.LoadImage(shots[0].Path);
        // Integer arithmetic: a 720x1280 shot gives 240 * 1280 / 720 = 426. A first shot of zero
        // width falls back to 16:9 portrait.
        var thumbHeight = first.Width > 0 ? ThumbWidth * first.Height / first.Width : ThumbWidth * 16 / 9;
        RL.UnloadImage(first);
        // Rounds up, so 13 shots take (13 + 5) / 6 = 3 rows.
        var rows = (shots.Count + Columns - 1) / Columns;
        var cellHeight = thumbHeight + LabelHeight + Gap;
        var sheet = RL.GenImageColor(Gap + Columns * (ThumbWidth + Gap), Gap + rows * cellHeight, new Color(28, 30, 36, 255));
        for (var i = 0; i < shots.Count; i++)
        {
            var x = Gap + i % Columns * (ThumbWidth + Gap);
            var y = Gap + i / Columns * cellHeight;
            var shot = RL.LoadImage(shots[i].Path);
            // A shot that did not load leaves its cell blank under its name.
            if (shot.Width > 0)
            {
                RL.ImageDraw(ref sheet, shot, new Rectangle(0, 0, shot.Width, shot.Height), new Rectangle(x, y + LabelHeight, ThumbWidth, thumbHeight), Color.White);
            }
            RL.UnloadImage(shot);
            RL.ImageDrawText(ref sheet, shots[i].Name, x + 2, y + 4, 20, new Color(230, 232, 238, 255));
        }
        var written = RL.ExportImage(sheet, path);
        RL.UnloadImage(sheet);
        return written;
    }
}
