using System.Runtime.InteropServices;

namespace Karvelon.Desktop;

/// <summary>
/// Gives the memory of released textures back to the system. The software renderer keeps texture
/// pixels in the C heap; glibc serves such large blocks from its own heap once a few have been
/// freed, and keeps that memory after they are freed again. Elsewhere this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private static bool glibc = OperatingSystem.IsLinux();

    /// <summary>Blocks of 256 KB and more (a texture) come straight from the system and go straight back.</summary>
    public static void Prepare()
    {
        if (!glibc) return;
        try { mallopt(MmapThreshold, 256 * 1024); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { glibc = false; }
    }

    /// <summary>Returns the free memory at the heap's top and in its free pages to the system.</summary>
    public static void Trim()
    {
        if (!glibc) return;
        try { malloc_trim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { glibc = false; }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
