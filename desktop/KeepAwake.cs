using System.Diagnostics;
using System.Runtime.InteropServices;
using Karvelon.Platform.Hosting;

namespace Karvelon.Desktop;

/// <summary>Keeps the display from sleeping while the game runs: the system's own way on each platform.</summary>
internal static partial class KeepAwake
{
    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);

    public static void Apply(ILog log, nint windowHandle)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                const uint continuous = 0x80000000, display = 0x00000002, system = 0x00000001;
                SetThreadExecutionState(continuous | display | system);
                log.Debug("display: kept awake");
            }
            else if (OperatingSystem.IsLinux() && windowHandle != 0)
            {
                // Started beside the frames: starting a process takes longer than a frame, and the
                // first frames (the game's first look) should not wait for it.
                Task.Run(() => Suspend(log, windowHandle));
            }
            else log.Debug("display: no way to keep this display awake");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            log.Debug($"display: cannot keep the screen awake ({ex.Message})");
        }
    }

    // xdg-screensaver suspends the screen saver for as long as the window exists.
    private static void Suspend(ILog log, nint windowHandle)
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-screensaver") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add("suspend");
            psi.ArgumentList.Add("0x" + ((ulong)windowHandle).ToString("x"));
            using var p = Process.Start(psi);
            log.Debug("display: asked xdg-screensaver to stay awake");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Debug($"display: cannot keep the screen awake ({ex.Message})");
        }
    }
}
