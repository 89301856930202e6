/*
 * Checks that library functions can be looked up by name in an ELF file: once in the raylib loaded
 * into the process, through GlfwInputHook, and otherwise by giving ElfSymbols.ReadFunctions
 * temporary files that it must refuse with InvalidDataException. The lookup in the loaded library
 * is skipped outside Linux.
 */
using Raceforms.Desktop.Input;

namespace Raceforms.Desktop.Tests.Input;

/// <summary>Finding the window library's functions inside the raylib the program ships.</summary>
public class ElfSymbolsTests
{
    [SkippableFact]
    public void The_loaded_raylib_names_the_window_librarys_callback_functions()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the callbacks are hooked on Linux only");

        Assert.True(GlfwInputHook.TryFindGlfw(out var functions, out var reason), reason);

        Assert.Equal(4, functions.Count);
        Assert.All(functions.Values, address => Assert.NotEqual(IntPtr.Zero, address));
        // A lookup that resolved the four names to one symbol would pass the two checks above, so
        // the addresses must also differ.
        Assert.Equal(4, functions.Values.Distinct().Count());
    }

    /// <summary>
    /// The first text is longer than a 64-byte header, so its length alone cannot get it refused;
    /// the second is too short to hold a header.
    /// </summary>
    [Theory]
    [InlineData("not an ELF file at all, just text that is long enough to hold a header of sixty-four bytes")]
    [InlineData("short")]
    public void A_file_that_is_not_a_sound_ELF_library_is_refused_with_a_reason(string content)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, content);
            Assert.Throws<InvalidDataException>(() => ElfSymbols.ReadFunctions(path, ["InitWindow"]));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Section_tables_that_run_outside_the_file_are_refused()
    {
        var header = new byte[64];
        header[0] = 0x7F;
        "ELF"u8.CopyTo(header.AsSpan(1));
        // In the ELF identification bytes, class 2 is 64-bit and data encoding 1 is little-endian.
        header[4] = 2;
        header[5] = 1;
        // An ELF64 header keeps the section table's offset at 0x28, the entry size at 0x3A and the
        // entry count at 0x3C. This one claims ten entries of 64 bytes from byte 1,000,000 on, in
        // a file of 64 bytes.
        BitConverter.TryWriteBytes(header.AsSpan(0x28), 1_000_000UL);
        BitConverter.TryWriteBytes(header.AsSpan(0x3A), (ushort)64);
        BitConverter.TryWriteBytes(header.AsSpan(0x3C), (ushort)10);
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, header);
            Assert.Throws<InvalidDataException>(() => ElfSymbols.ReadFunctions(path, ["InitWindow"]));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
