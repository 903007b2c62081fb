using System.Runtime.InteropServices;

namespace Karvelon.Desktop;

/// <summary>
/// Starts GLFW, the window library inside raylib, before raylib opens the window. Raylib's
/// InitWindow does not stop when GLFW cannot start (the display refused the connection): it goes on
/// to make its first texture through OpenGL calls it never found, and the process dies there. A
/// busy display (many programs connecting at once) can refuse a connection for a moment even just
/// after <see cref="WindowProbe"/> reached it, so the start is tried again before giving up. Once
/// started, GLFW keeps its connection and raylib finds it started. Runs on the window's thread.
/// The display check is then made on that connection (<see cref="Connection"/>).
/// </summary>
internal static unsafe class GlfwStart
{
    private static string lastError = "";

    /// <summary>Null once GLFW has started, or when its start cannot be reached from here (raylib starts it then); otherwise why it did not, in one sentence.</summary>
    public static string? WhyNot()
    {
        Connection = 0;
        if (!GlfwSymbols.TryFind(["glfwInit", "glfwSetErrorCallback"], out var found, out _))
            return null;
        var init = (delegate* unmanaged<int>)found[0];
        var setErrorCallback = (delegate* unmanaged<delegate* unmanaged<int, byte*, void>, nint>)found[1];
        var display = GlfwSymbols.TryFind(["glfwGetX11Display"], out var x11, out _) ? (delegate* unmanaged<nint>)x11[0] : null;
        lastError = "";
        setErrorCallback(&OnError);
        try
        {
            if (!WindowProbe.Retried(() => init() != 0))
                return $"the window system did not let the game start its window ({lastError.TrimEnd('.')})";
            Connection = display != null ? display() : 0;
            return null;
        }
        finally
        {
            setErrorCallback(null); // raylib puts its own in when it opens the window
        }
    }

    /// <summary>GLFW's connection to the X display once it has started; 0 before, or when it is not known.</summary>
    public static nint Connection { get; private set; }

    [UnmanagedCallersOnly]
    private static void OnError(int code, byte* description) =>
        lastError = Marshal.PtrToStringUTF8((nint)description) ?? $"GLFW error {code}";
}
