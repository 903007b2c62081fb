using System.Diagnostics;
using System.Numerics;

namespace Karvelon.Tests.Window;

/// <summary>
/// Real X11 input to the game's window through xdotool: the events go through the X server and
/// the window library exactly as a mouse, a touchpad or a keyboard would send them. The benchmark
/// presses through it too.
/// </summary>
public static class XInput
{
    public static bool Available => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } && Run("version").Code == 0;

    /// <summary>The X window of this process (the window library sets the window's process id).</summary>
    public static string Window()
    {
        var (code, output) = Run("search", "--pid", Environment.ProcessId.ToString());
        var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (code != 0 || id == null) throw new InvalidOperationException("xdotool found no window of this process");
        return id.Trim();
    }

    // Other tests' game processes open windows on the same display, in the same place, and may
    // take the keyboard focus: ours is raised and given the focus first, in the same run of
    // xdotool, so the pointer and the keys reach it.
    private static string[] Over(string window, Vector2 at, params string[] then) =>
        ["windowraise", window, "windowfocus", window, "mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString(), .. then];

    /// <summary>Moves the pointer to a point of the window and presses and releases the left button with no time between.</summary>
    public static void Click(string window, Vector2 at) => Check(Run(Over(window, at, "mousedown", "1", "mouseup", "1")));

    /// <summary>Moves the pointer to a point of the window (the benchmark hovers a control before it presses it).</summary>
    public static void MoveTo(string window, Vector2 at) => Check(Run(Over(window, at)));

    /// <summary>Moves the pointer to a point of the window and lets go of the left button there at once, as the end of a quick drag does.</summary>
    public static void ReleaseAt(string window, Vector2 at) => Check(Run(Over(window, at, "mouseup", "1")));

    /// <summary>Presses or releases the left button where the pointer is.</summary>
    public static void Button(bool down) => Check(Run(down ? "mousedown" : "mouseup", "1"));

    /// <summary>Presses and releases a key with no time between (an X keysym name such as Return or Escape).</summary>
    public static void Tap(string window, Vector2 pointerAt, string keysym) => Check(Run(Over(window, pointerAt, "keydown", keysym, "keyup", keysym)));

    /// <summary>Types text as a keyboard would, with the keys of the display's layout.</summary>
    public static void Type(string window, Vector2 pointerAt, string text) => Check(Run(Over(window, pointerAt, "type", text)));

    /// <summary>Switches the display's keyboard layout (an X keyboard layout name such as "am" or "us").</summary>
    public static void Layout(string layout) => Check(Tool("setxkbmap", "-layout", layout));

    public static bool CanSwitchLayout => Tool("setxkbmap", "-query").Code == 0;

    /// <summary>Hides the window and shows it again: the window system then asks for its picture anew.</summary>
    public static void Remap(string window) =>
        Check(Run("windowunmap", "--sync", window, "windowmap", "--sync", window));

    private static void Check((int Code, string Output) r)
    {
        if (r.Code != 0) throw new InvalidOperationException("xdotool failed: " + r.Output);
    }

    private static (int Code, string Output) Run(params string[] args) => Tool("xdotool", args);

    private static (int Code, string Output) Tool(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output + err.Result);
        }
        catch (System.ComponentModel.Win32Exception ex) { return (-1, ex.Message); }
    }
}
