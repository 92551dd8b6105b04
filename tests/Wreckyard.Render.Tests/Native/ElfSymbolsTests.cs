using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Wreckyard.Render.Native;

namespace Wreckyard.Render.Tests.Native;

public class ElfSymbolsTests
{
    // The raylib library the tests run with: an ELF file with its symbol table kept.
    static readonly string Raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void Functions_read_in_place_are_those_a_full_reader_finds_and_a_missing_one_is_0()
    {
        string[] names = ["InitWindow", "glfwSetMouseButtonCallback", "CloseWindow", "NoSuchFunction"];
        using var elf = ELFReader.Load(Raylib);
        var table = (SymbolTable<ulong>)elf.GetSection(".symtab");
        var expected = names.Select(n => table.Entries.LastOrDefault(e => e.Type == SymbolType.Function && e.Name == n)?.Value ?? 0).ToArray();

        Assert.Equal(expected, ElfSymbols.Find(Raylib, names));
        Assert.All(expected[..3], value => Assert.NotEqual(0ul, value));
    }

    public static TheoryData<string, int> NotTables => new()
    {
        // Not an ELF file at all, its header alone, and a table that runs past the file's end.
        { "text", 0 },
        { "header", 64 },
        { "cut", 200_000 },
    };

    [Theory]
    [MemberData(nameof(NotTables))]
    public void A_file_that_is_no_elf_file_with_a_table_has_no_functions(string kind, int length)
    {
        var bytes = kind == "text" ? "not an elf file, only text"u8.ToArray() : File.ReadAllBytes(Raylib)[..length];
        Assert.Null(ElfSymbols.Find(bytes, "InitWindow"));
    }
}
