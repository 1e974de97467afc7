/*
 * Decodes a screenshot into raw bytes so that tests can compare pixels and count colours. Read
 * walks the file's chunks, takes size and channel count from IHDR, joins the IDAT bodies, inflates
 * them and passes the result to Unfilter, which rebuilds each row from its neighbours. The indexer
 * and CountColours then work on the finished array, stored row by row without padding. A format it
 * does not handle fails an assertion or throws.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Warboard.EndToEnd.Tests;

/// <summary>Just enough of a PNG reader to look at screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private static readonly byte[] s_signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }
    public byte[] Pixels { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var at = (y * Width + x) * Channels;
            return (Pixels[at], Pixels[at + 1], Pixels[at + 2]);
        }
    }

    public int CountColours()
    {
        var colours = new HashSet<int>();
        for (var at = 0; at < Pixels.Length; at += Channels)
        {
            // Packs the three bytes into one integer as the set's key, so (1, 2, 3) becomes
            // 0x010203. Alpha is left out: pixels differing only in transparency count as one
            // colour.
            colours.Add(Pixels[at] << 16 | Pixels[at + 1] << 8 | Pixels[at + 2]);
        }
        return colours.Count;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        Assert.True(data.AsSpan(0, 8).SequenceEqual(s_signature), "not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at + 8 <= data.Length;)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the body and a 4-byte
            // checksum. The length covers the body alone, hence the step of 12 + length below; the
            // checksum is skipped, not verified.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException("colour type " + body[9]) };
                Assert.Equal(0, body[12]);
            }
            else if (type == "IDAT")
            {
                compressed.Write(body);
            }
            at += 12 + length;
        }
        compressed.Position = 0;
        // The IDAT bodies form a single zlib stream that may be cut at any byte, so inflating has
        // to wait until they are all joined.
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row is one filter byte followed by stride data bytes. At 360 pixels of
            // RGB the stride is 1080, so row 1 has its filter at 1081 and its data from 1082.
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (var x = 0; x < stride; x++)
            {
                // Neighbours come from the output already rebuilt, not from the filtered input, so
                // rows must run top down and bytes left to right. Left means the same channel one
                // pixel back; beyond the image edge a neighbour counts as 0.
                int left = x >= channels ? pixels[y * stride + x - channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new NotSupportedException("filter " + filter),
                };
                // The sum is meant to wrap modulo 256: 200 + 100 gives 44.
                pixels[y * stride + x] = (byte)(source[x] + predicted);
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. With a = 10, b = 20, c = 15 the estimate is 15
        // and c wins. Ties must go to a, then b, as the format demands, or later bytes decode
        // wrongly.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
