using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>
/// Finds functions of GLFW, the window library built into raylib. Raylib-cs binds no GLFW call and
/// the library exports none, but the Linux build carries its symbol table, which gives their
/// addresses relative to one it does export.
/// </summary>
internal static class GlfwSymbols
{
    /// <summary>The address of each named function; throws (saying why) when one cannot be found.</summary>
    public static nint[] Find(params string[] names)
    {
        if (!OperatingSystem.IsLinux()) throw new InvalidOperationException("GLFW's calls are found only in the Linux build of raylib");
        var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint anchor = NativeLibrary.GetExport(lib, "InitWindow");
        var file = MappedFile(anchor) ?? throw new InvalidOperationException("the raylib library was not found among the mapped files");
        var found = new Dictionary<string, ulong>();
        using (var elf = ELFReader.Load(file))
        {
            if (!elf.TryGetSection(".symtab", out var section) || section is not SymbolTable<ulong> symbols)
                throw new InvalidOperationException($"'{file}' has no symbol table");
            foreach (var s in symbols.Entries)
                if (s.Type == SymbolType.Function && (s.Name == "InitWindow" || names.Contains(s.Name))) found[s.Name] = s.Value;
        }
        if (!found.TryGetValue("InitWindow", out var initWindow))
            throw new InvalidOperationException($"'{file}' does not name raylib's InitWindow");
        nint origin = anchor - (nint)initWindow;
        return names.Select(n => found.TryGetValue(n, out var v) ? origin + (nint)v
            : throw new InvalidOperationException($"'{file}' does not name GLFW's {n}")).ToArray();
    }

    /// <summary>The file mapped at an address of this process, from the kernel's list of mappings.</summary>
    private static string? MappedFile(nint address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong start = Convert.ToUInt64(line[..dash], 16), end = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (a < start || a >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}
