using System.Runtime.InteropServices;

namespace Karvelon.Desktop;

/// <summary>
/// Runs a background thread only on processor time nothing else wants, where the system allows
/// it (Linux's idle scheduling class). The software renderer fills each frame with one thread on
/// every core; a background thread of normal priority running meanwhile (decoding a picture)
/// holds one of those threads back for up to a scheduler slice, and the whole frame waits for it:
/// a screen's first frames, when its pictures are decoded, took 2 to 8 times a steady frame. An
/// idle thread gives its core up the moment a rasterizer thread wakes, and still has all the time
/// between frames; a frame that has to wait for its work leaves its own core idle for it. (A .NET
/// thread priority gives none of this on Linux: setting one puts the thread back in the normal
/// class.)
/// </summary>
internal static partial class IdleScheduling
{
    private const int SchedIdle = 5;

    /// <summary>Puts the calling thread in the idle class; false (with the reason) where it cannot be had.</summary>
    public static bool ApplyToCurrentThread(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) { why = "only Linux has an idle scheduling class"; return false; }
        try
        {
            var param = 0; // struct sched_param { int sched_priority; }, which must be 0 here
            if (sched_setscheduler(0, SchedIdle, ref param) == 0) return true;
            why = $"sched_setscheduler refused it (error {Marshal.GetLastPInvokeError()})";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"libc has no sched_setscheduler: {ex.Message}";
        }
        return false;
    }

    /// <summary>The system's id of the calling thread (Linux; 0 elsewhere).</summary>
    public static int CurrentThreadId()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try { return gettid(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    [LibraryImport("libc")]
    private static partial int gettid();

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_setscheduler(int pid, int policy, ref int param);
}
