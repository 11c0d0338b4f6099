using System.Buffers.Binary;
using System.Text;

namespace Duel.Window;

/// <summary>
/// Finds named functions in the full symbol table of a 64-bit little-endian ELF shared library (the
/// table a linker keeps for debuggers, which also lists what the library does not export). Reads only
/// the section headers, the symbol table and its names, once, at window start-up.
/// </summary>
static class ElfSymbols
{
    const int SymbolTable = 2;
    const int SectionHeaderSize = 64;
    const int SymbolSize = 24;

    /// <summary>The offsets from the library's load address of those of <paramref name="names"/> it defines; null if the file is no such library or has no full table.</summary>
    public static Dictionary<string, ulong>? Read(string path, params string[] names)
    {
        using var file = File.OpenRead(path);
        Span<byte> header = stackalloc byte[64];
        file.ReadExactly(header);
        // "\x7fELF", 64-bit, little-endian.
        if (header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1) return null;
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        var sections = ReadAt(file, sectionsAt, count * SectionHeaderSize);

        for (int i = 0; i < count; i++)
        {
            var section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= count) return null;
            var symbols = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            var strings = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
            var text = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            return Find(symbols, text, names);
        }
        return null;
    }

    static Dictionary<string, ulong> Find(byte[] symbols, byte[] text, string[] names)
    {
        var wanted = names.Select(n => (name: n, bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        var found = new Dictionary<string, ulong>();
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if (value == 0 || nameAt >= text.Length) continue;
            var rest = text.AsSpan(nameAt);
            int end = rest.IndexOf((byte)0);
            var name = end < 0 ? rest : rest[..end];
            foreach (var (n, bytes) in wanted)
                if (name.SequenceEqual(bytes)) found[n] = value;
        }
        return found;
    }

    static byte[] ReadAt(FileStream file, long offset, int length)
    {
        var bytes = new byte[length];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
