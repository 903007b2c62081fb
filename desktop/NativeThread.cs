using System.Runtime.InteropServices;

namespace Karvelon.Desktop;

/// <summary>The system's own id of a thread, by which its time and scheduling can be looked up (Linux).</summary>
internal static partial class NativeThread
{
    /// <summary>The system's id of the calling thread (Linux; 0 elsewhere).</summary>
    public static int CurrentId()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try { return gettid(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    [LibraryImport("libc")]
    private static partial int gettid();
}
