/*
 * Checks ElfSymbols.Find, which looks up symbol values by name in an ELF file and answers with one
 * entry per name, in the order asked, or with null when the file gives no full symbol table. One
 * test reads the real window library and compares the result with the addresses of the loaded
 * image; the others hand hand-made bytes to FindIn, which passes them on through a temporary file.
 */
using System.Runtime.InteropServices;
using Engine.InputSystem;
using Raylib_cs;

namespace Engine.Tests.InputSystem;

public class ElfSymbolsTests
{
    /// <summary>
    /// Null off Linux x64 or where the library was not laid out beside the tests; the caller then
    /// returns early and the test passes without checking anything.
    /// </summary>
    private static string? RaylibFile()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        return OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64 && File.Exists(path) ? path : null;
    }

    [Fact]
    public void The_window_library_s_unexported_functions_are_found_at_the_loaded_image_s_bias()
    {
        if (RaylibFile() is not { } path) return;
        var found = ElfSymbols.Find(path, ["InitWindow", "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "no_such_symbol"]);
        Assert.NotNull(found);
        Assert.All(found[..4], f => Assert.NotEqual(0UL, f.Value));
        // An unknown name keeps its place as a pair of zeros, so the other results still line up
        // with the names asked for.
        Assert.Equal((0UL, 0UL), found[4]);
        var library = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
        var initWindow = (long)NativeLibrary.GetExport(library, "InitWindow");
        var windowHandle = (long)NativeLibrary.GetExport(library, "GetWindowHandle");
        // Loaded address minus file value is the load bias, which is one number for the whole
        // image: two exported functions must give the same difference, or a value was misread.
        Assert.Equal(initWindow - (long)found[0].Value, windowHandle - (long)found[1].Value);
    }

    [Theory]
    [InlineData("not an ELF file at all, just text")]
    [InlineData("\u007fELF")]
    [InlineData("")]
    public void A_file_that_is_no_full_ELF_file_gives_nothing(string content)
    {
        Assert.Null(FindIn(System.Text.Encoding.UTF8.GetBytes(content)));
    }

    [Fact]
    public void A_stripped_file_without_a_full_symbol_table_gives_nothing()
    {
        // An ELF header and two sections, neither a symbol table: what strip leaves of the names.
        var bytes = new byte[64 + 2 * 64];
        "\u007fELF\u0002\u0001\u0001"u8.CopyTo(bytes);
        // The section table starts at 64, right behind the header, with two entries of 64 bytes.
        // The second entry's type, at 64 + 64 + 4 = 132, is 3, a string table; the first stays 0,
        // an unused entry.
        BitConverter.TryWriteBytes(bytes.AsSpan(0x28), 64L);
        BitConverter.TryWriteBytes(bytes.AsSpan(0x3a), (ushort)64);
        BitConverter.TryWriteBytes(bytes.AsSpan(0x3c), (ushort)2);
        BitConverter.TryWriteBytes(bytes.AsSpan(64 + 64 + 4), 3u);
        Assert.Null(FindIn(bytes));
    }

    private static object? FindIn(byte[] bytes)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, bytes);
            return ElfSymbols.Find(path, ["InitWindow"]);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
