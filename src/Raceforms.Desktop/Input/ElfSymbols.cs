using System.Buffers.Binary;
using System.Text;

namespace Raceforms.Desktop.Input;

/// <summary>
/// Reads function addresses from the full symbol table of a 64-bit little-endian ELF file (a
/// Linux shared library that is not stripped), which lists the library's internal functions as
/// well as its exports. Addresses are relative to where the library is loaded.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int FunctionType = 2;
    private const int SymbolSize = 24;

    /// <summary>
    /// The addresses of those of <paramref name="names"/> that the file defines as functions
    /// exactly once (a name defined twice is left out, as it cannot be told which is meant).
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a 64-bit little-endian ELF file or its tables run outside it.</exception>
    public static Dictionary<string, ulong> ReadFunctions(string path, IReadOnlyCollection<string> names)
    {
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        var header = Read(file, 0, 64, length);
        if (header[0] != 0x7F || header[1] != 'E' || header[2] != 'L' || header[3] != 'F' || header[4] != 2 || header[5] != 1)
        {
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        }

        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize < 64)
        {
            throw new InvalidDataException($"{path}: section headers of {sectionSize} bytes");
        }

        var sections = Read(file, sectionsAt, (long)sectionSize * sectionCount, length);
        var wanted = names.Select(name => (Name: name, Bytes: Encoding.ASCII.GetBytes(name))).ToArray();
        var found = new Dictionary<string, ulong>();
        var twice = new HashSet<string>();
        for (var i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType)
            {
                continue;
            }

            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount)
            {
                throw new InvalidDataException($"{path}: symbol table names string section {link}");
            }

            var strings = sections.AsSpan(link * sectionSize, sectionSize);
            var symbols = Read(file, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]), length);
            var text = Read(file, BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]), length);
            Collect(symbols, text, wanted, found, twice);
        }

        foreach (var name in twice)
        {
            found.Remove(name);
        }

        return found;
    }

    private static void Collect(byte[] symbols, byte[] text, (string Name, byte[] Bytes)[] wanted, Dictionary<string, ulong> found, HashSet<string> twice)
    {
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            var defined = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) != 0;
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if ((symbol[4] & 0xF) != FunctionType || !defined || nameAt >= (uint)text.Length)
            {
                continue;
            }

            var rest = text.AsSpan((int)nameAt);
            var end = rest.IndexOf((byte)0);
            var name = end < 0 ? rest : rest[..end];
            foreach (var (wantedName, bytes) in wanted)
            {
                if (name.SequenceEqual(bytes) && !found.TryAdd(wantedName, BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..])))
                {
                    twice.Add(wantedName);
                }
            }
        }
    }

    private static byte[] Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, ulong offset, long count, long length)
    {
        if (count < 0 || offset > (ulong)length || count > length - (long)offset || count > int.MaxValue)
        {
            throw new InvalidDataException($"a table of {count} bytes at {offset} runs outside the file of {length} bytes");
        }

        var bytes = new byte[count];
        RandomAccess.Read(file, bytes, (long)offset);
        return bytes;
    }
}
