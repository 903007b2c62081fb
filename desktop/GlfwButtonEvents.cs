using System.Numerics;
using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Raylib_cs;

namespace Karvelon.Desktop;

/// <summary>One mouse button going down or up, where the cursor was then (window pixels).</summary>
internal readonly record struct ButtonEvent(int Button, bool Down, Vector2 Position);

/// <summary>
/// Sees every mouse button press and release as the window system delivers it. Raylib keeps only
/// the button's state from one poll to the next, so a press and release that both arrive while a
/// frame is being drawn (a quick click, a touchpad's tap) leave no trace there. Its keys and typed
/// characters are queued as they arrive (GetKeyPressed, GetCharPressed); its mouse buttons are not.
/// So this puts a button callback into GLFW, the window library built into raylib, in front of
/// raylib's own, which it goes on calling. Raylib-cs binds no GLFW call and the library exports
/// none, but the Linux build carries its symbol table, which gives their addresses. Where that
/// fails (another system, a stripped build), <see cref="Install"/> says so and the caller polls.
/// Everything here runs on the window's thread: GLFW calls back from inside raylib's event poll.
/// </summary>
internal static unsafe class GlfwButtonEvents
{
    private static delegate* unmanaged<nint, int, int, int, void> raylibCallback;
    private static delegate* unmanaged<nint, double*, double*, void> getCursorPos;
    private static readonly List<ButtonEvent> arrived = [];

    public static bool Installed { get; private set; }

    /// <summary>Starts recording button events of the open window; false (with the reason) when it cannot.</summary>
    public static bool Install(out string why)
    {
        why = "";
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) { why = "GLFW's calls are found only in the Linux build of raylib"; return false; }
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint anchor = NativeLibrary.GetExport(lib, "InitWindow");
            var file = MappedFile(anchor) ?? throw new InvalidOperationException("the raylib library was not found among the mapped files");
            ulong initWindow = 0, setButton = 0, cursorPos = 0;
            using (var elf = ELFReader.Load(file))
            {
                if (!elf.TryGetSection(".symtab", out var section) || section is not SymbolTable<ulong> symbols)
                    throw new InvalidOperationException($"'{file}' has no symbol table");
                foreach (var s in symbols.Entries)
                {
                    if (s.Type != SymbolType.Function) continue;
                    switch (s.Name)
                    {
                        case "InitWindow": initWindow = s.Value; break;
                        case "glfwSetMouseButtonCallback": setButton = s.Value; break;
                        case "glfwGetCursorPos": cursorPos = s.Value; break;
                    }
                }
            }
            if (initWindow == 0 || setButton == 0 || cursorPos == 0)
                throw new InvalidOperationException($"'{file}' does not name GLFW's button callback");
            nint origin = anchor - (nint)initWindow;
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) throw new InvalidOperationException("the window is not open");

            getCursorPos = (delegate* unmanaged<nint, double*, double*, void>)(origin + (nint)cursorPos);
            var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(origin + (nint)setButton);
            raylibCallback = set(window, &OnButton);
            Installed = true;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException or IOException or ArgumentException)
        {
            why = ex.Message;
            return false;
        }
    }

    /// <summary>Moves the events that arrived since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void TakeArrived(List<ButtonEvent> into)
    {
        into.AddRange(arrived);
        arrived.Clear();
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        double x = 0, y = 0;
        getCursorPos(window, &x, &y);
        // a frame that never comes to take them must not grow the list without end
        if (arrived.Count < 256) arrived.Add(new ButtonEvent(button, action != 0, new Vector2((float)x, (float)y)));
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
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
