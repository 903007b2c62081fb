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
    /// <summary>
    /// The address of each named function and the open window's handle, or false with the reason
    /// (another system, a stripped build, no window yet).
    /// </summary>
    public static unsafe bool TryFindForWindow(string[] names, out nint[] functions, out nint window, out string why)
    {
        window = 0;
        if (!TryFind(names, out functions, out why)) return false;
        window = (nint)Raylib.GetWindowHandle();
        if (window != 0) return true;
        why = "the window is not open";
        return false;
    }

    /// <summary>The address of each named function, or false with the reason it cannot be found.</summary>
    public static bool TryFind(string[] names, out nint[] functions, out string why)
    {
        try
        {
            functions = Find(names);
            why = "";
            return true;
        }
        catch (Exception ex) when (IsExpected(ex))
        {
            functions = [];
            why = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Starts reading raylib's symbol table on a worker, so that the start and the window's first
    /// frame do not wait for it: it is read once, and every lookup after that is a dictionary's.
    /// </summary>
    public static void ReadAhead() => Task.Run(() =>
    {
        try { _ = table.Value; }
        catch (Exception ex) when (IsExpected(ex)) { } // said again, with the reason, by the lookup that needs it
    });

    private static bool IsExpected(Exception ex) =>
        ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException or IOException or ArgumentException;

    // The functions raylib's symbol table names, with where each is in this process; read once.
    private static readonly Lazy<(string File, Dictionary<string, nint> Functions)> table = new(Read, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The address of each named function; throws (saying why) when one cannot be found.</summary>
    public static nint[] Find(params string[] names)
    {
        if (!OperatingSystem.IsLinux()) throw new InvalidOperationException("GLFW's calls are found only in the Linux build of raylib");
        var (file, functions) = table.Value;
        return names.Select(n => functions.TryGetValue(n, out var v) ? v
            : throw new InvalidOperationException($"'{file}' does not name GLFW's {n}")).ToArray();
    }

    private static (string File, Dictionary<string, nint> Functions) Read()
    {
        var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint anchor = NativeLibrary.GetExport(lib, "InitWindow");
        var file = MappedFile(anchor) ?? throw new InvalidOperationException("the raylib library was not found among the mapped files");
        var found = new Dictionary<string, ulong>();
        using (var elf = ELFReader.Load(file))
        {
            if (!elf.TryGetSection(".symtab", out var section) || section is not SymbolTable<ulong> symbols)
                throw new InvalidOperationException($"'{file}' has no symbol table");
            foreach (var s in symbols.Entries)
                if (s.Type == SymbolType.Function && s.Value != 0) found.TryAdd(s.Name, s.Value);
        }
        if (!found.TryGetValue("InitWindow", out var initWindow))
            throw new InvalidOperationException($"'{file}' does not name raylib's InitWindow");
        nint origin = anchor - (nint)initWindow;
        return (file, found.ToDictionary(f => f.Key, f => origin + (nint)f.Value));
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
