/*
 * Collects every code point that a font's Unicode character maps give a real glyph, so that
 * callers can ask whether a character can be drawn. The constructor finds the cmap table, walks
 * its subtable records and passes each usable subtable to the reader for its format. All readers
 * add to one set, so the answer is the union of the subtables. Numbers are read big-endian, as the
 * font format stores them.
 */
using System.Buffers.Binary;

namespace Warboard.Tools.Tour;

/// <summary>
/// The code points a TrueType font maps to a glyph, read from its character map ("cmap") subtables
/// of formats 4 and 12 (the Unicode ones fonts ship). Glyph 0 is the missing-glyph box, so a code
/// point mapped to it does not count.
/// </summary>
public sealed class TrueTypeCmap
{
    private readonly HashSet<int> m_CodePoints = new();

    public TrueTypeCmap(byte[] font)
    {
        var cmap = FindTable(font, "cmap");
        var subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(font, cmap + 4 + 8 * i);
            // Subtable offsets count from the start of the cmap table, not of the file. Records
            // are 8 bytes each, after a 4-byte header.
            var offset = cmap + (int)U32(font, cmap + 8 + 8 * i);
            // Unicode platform, or Windows Unicode BMP / full repertoire.
            var encoding = U16(font, cmap + 6 + 8 * i);
            if (platform != 0 && !(platform == 3 && (encoding == 1 || encoding == 10)))
            {
                continue;
            }
            switch (U16(font, offset))
            {
                case 4:
                    ReadFormat4(font, offset);
                    break;
                case 12:
                    ReadFormat12(font, offset);
                    break;
            }
        }
    }

    public bool Contains(int codePoint) => m_CodePoints.Contains(codePoint);

    public int Count => m_CodePoints.Count;

    private void ReadFormat4(byte[] font, int at)
    {
        var segments = U16(font, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips a padding word between the end and start arrays. With two segments the
        // arrays begin at 14, 20, 24 and 28 bytes into the subtable.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
            var delta = (short)U16(font, deltas + 2 * s);
            var rangeOffsetAt = rangeOffsets + 2 * s;
            int rangeOffset = U16(font, rangeOffsetAt);
            // 0xFFFF is left out because it only closes the segment list and is no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits: code 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from the position of its own entry, not from the
                    // start of the subtable, so that position is kept.
                    glyph = U16(font, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    m_CodePoints.Add(c);
                }
            }
        }
    }

    private void ReadFormat12(byte[] font, int at)
    {
        var groups = U32(font, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = at + 16 + 12 * (int)g;
            var start = (int)U32(font, group);
            var end = (int)U32(font, group + 4);
            var firstGlyph = U32(font, group + 8);
            for (var c = start; c <= end; c++)
            {
                // Glyphs rise with the code points, so a group whose first glyph is 0 loses only
                // its first code point.
                if (firstGlyph + (uint)(c - start) != 0)
                {
                    m_CodePoints.Add(c);
                }
            }
        }
    }

    private static int FindTable(byte[] font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return (int)U32(font, record + 8);
            }
        }
        // A font without a cmap fails here, so it is not mistaken for one that lacks every
        // character.
        throw new InvalidDataException($"the font has no '{tag}' table");
    }

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
