/*
 * Turns names into link-time symbol values by parsing an ELF file on disk. FindLoadedLibrary gets
 * the path from the process's memory map, then Read walks the section headers and passes each
 * symbol table to ReadSymbols, which fills one shared dictionary. The values are not callable
 * addresses: the caller must add the load base, which MouseButtonTap gets by subtracting an
 * exported function's value from its live address.
 */
using System.Buffers.Binary;
using System.Text;

namespace Warboard.Raylib;

/// <summary>
/// Finds functions that a loaded shared library keeps internal, by reading the library's own
/// symbol table and offsetting from one exported function whose address is known.
/// </summary>
public static class NativeSymbols
{
    private const uint SymbolTableSection = 2;

    /// <summary>The library file mapped into this process whose name contains <paramref name="fileName"/>.</summary>
    public static string? FindLoadedLibrary(string fileName)
    {
        if (!File.Exists("/proc/self/maps"))
        {
            return null;
        }
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // The path is the last field of a map line and starts at its first slash; anonymous
            // mappings have none. The match is on the path's end, so "libraylib.so.5" does not
            // match "libraylib.so".
            var slash = line.IndexOf('/');
            if (slash >= 0 && line.AsSpan(slash).EndsWith(fileName, StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }
        return null;
    }

    /// <summary>Values (link-time addresses) of the named symbols in an ELF64 file; missing names are left out.</summary>
    public static Dictionary<string, ulong> Read(string elfPath, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(elfPath);
        // Only 64-bit (byte 4 is 2), little-endian (byte 5 is 1) files pass, since the offsets and
        // reads below assume that layout. Anything else gives an empty result, not an exception.
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[4] != 2 || data[5] != 1)
        {
            return found;
        }
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(data.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(0x3C));
        for (var i = 0; i < sectionCount; i++)
        {
            var header = data.AsSpan((int)(sectionsAt + i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
            {
                continue;
            }
            // A symbol table's link field is the index of the section holding its names, so that
            // header is fetched to learn where the strings start.
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var strings = data.AsSpan((int)(sectionsAt + link * sectionSize), sectionSize);
            ReadSymbols(data, header, (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), names, found);
        }
        return found;
    }

    private static void ReadSymbols(byte[] data, ReadOnlySpan<byte> header, int stringsAt,
        IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        var offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[56..]);
        // An ELF64 symbol takes 24 bytes. This check also stops a zero entry size from making the
        // loop below run forever.
        if (entrySize < 24)
        {
            return;
        }
        for (var at = offset; at + entrySize <= offset + size; at += entrySize)
        {
            var symbol = data.AsSpan(at, entrySize);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // Undefined symbols, such as imports from other libraries, have value 0 and give no
            // address to offset from.
            if (value == 0)
            {
                continue;
            }
            var nameAt = stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var nameEnd = Array.IndexOf(data, (byte)0, nameAt);
            var name = Encoding.ASCII.GetString(data, nameAt, nameEnd - nameAt);
            if (names.Contains(name))
            {
                // When a name occurs more than once, the last non-zero value wins, so the result
                // count is of distinct names.
                found[name] = value;
            }
        }
    }
}
