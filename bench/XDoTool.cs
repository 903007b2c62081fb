using System.Diagnostics;
using System.Globalization;

namespace Karvelon.Benchmark;

/// <summary>Real X11 input to this process's window through xdotool: the events go through the X server and the window library.</summary>
public static class XDoTool
{
    public static string WindowOfThisProcess()
    {
        var output = Run("search", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim()
            ?? throw new InvalidOperationException("xdotool found no window of this process");
    }

    /// <summary>Moves the pointer to a point of the window, in the window's pixels.</summary>
    public static void MoveTo(string window, float x, float y) =>
        Run("mousemove", "--window", window, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));

    /// <summary>Presses or releases the left button where the pointer is.</summary>
    public static void Button(bool down) => Run(down ? "mousedown" : "mouseup", "1");

    private static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {output}{err.Result}");
            return output;
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            throw new InvalidOperationException("xdotool is needed for presses through the window (apt-get install xdotool): " + ex.Message, ex);
        }
    }
}
