using System.Diagnostics;

namespace Karvelon.Tests;

/// <summary>The game's executable run as a child process, as a player or a shortcut starts it.</summary>
internal static class GameProcess
{
    /// <summary>Runs the game with its data folder at <paramref name="dataFolder"/> and waits (at most a minute) for it to exit.</summary>
    public static (int Code, string Out, string Err) Run(string dataFolder, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Karvelon.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["KARVELON_DATA_DIR"] = dataFolder;
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>()) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within a minute");
        }
        return (p.ExitCode, output, err.Result);
    }

    public static bool HasDisplay => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };

    /// <summary>False (and a failure in CI) when there is no display for a test that needs the real window.</summary>
    public static bool RequireDisplay()
    {
        if (HasDisplay) return true;
        if (Environment.GetEnvironmentVariable("CI") is { Length: > 0 }) Assert.Fail("CI needs a display for the window tests");
        return false;
    }
}
