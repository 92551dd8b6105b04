using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Text;

namespace Wreckyard.Render.Native;

/// <summary>
/// Reads the values of named functions from a 64-bit little-endian ELF file's symbol table (.symtab), in place in
/// the mapped file: reading raylib's whole table into objects cost 3.6 MB of garbage at every start.
/// </summary>
internal static unsafe class ElfSymbols
{
    private const int SymbolTable = 2, Function = 2, SectionHeaderSize = 64, SymbolSize = 24;

    /// <summary>
    /// Each name's value (the last function of that name in the table; 0 where there is none), or null when the
    /// file is no such ELF file or has no symbol table.
    /// </summary>
    public static ulong[]? Find(string path, params string[] names)
    {
        try
        {
            using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            using var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            try
            {
                if (view.Capacity > int.MaxValue) return null;
                return Find(new ReadOnlySpan<byte>(start + view.PointerOffset, (int)view.Capacity), names);
            }
            finally { view.SafeMemoryMappedViewHandle.ReleasePointer(); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    /// <summary>As <see cref="Find(string, string[])"/>, for the file's bytes.</summary>
    public static ulong[]? Find(ReadOnlySpan<byte> elf, params string[] names)
    {
        // A table that does not fit its file is no table: the spans' bounds say so.
        try { return Read(elf, names); }
        catch (ArgumentOutOfRangeException) { return null; }
    }

    static ulong[]? Read(ReadOnlySpan<byte> elf, string[] names)
    {
        // The magic, 64-bit, little-endian.
        if (elf.Length < 64 || elf[0] != 0x7F || !elf[1..4].SequenceEqual("ELF"u8) || elf[4] != 2 || elf[5] != 1) return null;
        var sections = elf.Slice(Offset(BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..])), BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]) * SectionHeaderSize);
        for (int at = 0; at < sections.Length; at += SectionHeaderSize)
        {
            var header = sections.Slice(at, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var symbols = Contents(elf, header);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var strings = Contents(elf, sections.Slice(link * SectionHeaderSize, SectionHeaderSize));
            var wanted = names.Select(n => Encoding.UTF8.GetBytes(n)).ToArray();
            var values = new ulong[names.Length];
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var symbol = symbols.Slice(s, SymbolSize);
                if ((symbol[4] & 0xF) != Function) continue;
                var name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                int end = name.IndexOf((byte)0);
                if (end < 0) continue;
                for (int n = 0; n < wanted.Length; n++)
                    if (name[..end].SequenceEqual(wanted[n])) values[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
            return values;
        }
        return null;
    }

    static ReadOnlySpan<byte> Contents(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header) =>
        elf.Slice(Offset(BinaryPrimitives.ReadUInt64LittleEndian(header[24..])), Offset(BinaryPrimitives.ReadUInt64LittleEndian(header[32..])));

    static int Offset(ulong value) => value <= int.MaxValue ? (int)value : throw new ArgumentOutOfRangeException(nameof(value));
}
