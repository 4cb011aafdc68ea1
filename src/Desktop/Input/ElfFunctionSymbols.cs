using System.Buffers.Binary;

namespace TinkerRally.Desktop.Input;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol
/// table (.symtab), which also lists the functions the library keeps to itself. The values are
/// offsets from where the library is loaded. Only the section headers, the symbol table and its
/// names are read.
/// </summary>
public static class ElfFunctionSymbols
{
    private const uint SymbolTableSection = 2;
    private const int FunctionType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// The offset of each function in <paramref name="names"/>, 0 for one the table does not hold;
    /// null when the file is not a 64-bit little-endian ELF file with a symbol table (a stripped
    /// library has none).
    /// </summary>
    public static ulong[]? Find(string path, IReadOnlyList<string> names)
    {
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        var header = new byte[64];
        if (length < header.Length || RandomAccess.Read(file, header, 0) != header.Length) return null;
        if (header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F') return null;
        if (header[4] != 2 || header[5] != 1) return null; // 64-bit, little-endian
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize != SectionHeaderSize || sectionCount == 0) return null;
        var sections = ReadRange(file, length, sectionsAt, (ulong)(sectionCount * SectionHeaderSize));
        if (sections is null) return null;

        for (int i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            uint namesSection = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (namesSection >= sectionCount) return null;
            var symbols = ReadRange(file, length, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var strings = sections.AsSpan((int)namesSection * SectionHeaderSize, SectionHeaderSize);
            var text = ReadRange(file, length, BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            if (symbols is null || text is null) return null;
            return Lookup(symbols, text, names);
        }
        return null;
    }

    private static ulong[] Lookup(byte[] symbols, byte[] text, IReadOnlyList<string> names)
    {
        var wanted = names.Select(n => System.Text.Encoding.ASCII.GetBytes(n)).ToArray();
        var found = new ulong[names.Count];
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            if ((symbol[4] & 0xF) != FunctionType) continue;
            uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt >= text.Length) continue;
            var rest = text.AsSpan((int)nameAt);
            int end = rest.IndexOf((byte)0);
            var name = end < 0 ? rest : rest[..end];
            for (int n = 0; n < wanted.Length; n++)
            {
                if (name.SequenceEqual(wanted[n])) found[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    private static byte[]? ReadRange(Microsoft.Win32.SafeHandles.SafeFileHandle file, long length, ulong offset, ulong count)
    {
        if (offset > (ulong)length || count > (ulong)length - offset || count > int.MaxValue) return null;
        var bytes = new byte[count];
        int read = 0;
        while (read < bytes.Length)
        {
            int n = RandomAccess.Read(file, bytes.AsSpan(read), (long)offset + read);
            if (n <= 0) return null;
            read += n;
        }
        return bytes;
    }
}
