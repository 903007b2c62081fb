using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Karvelon.Benchmark;

/// <summary>
/// The benchmark built as the game is shipped: published self-contained, ready-to-run, with the
/// shipped build's settings and the game's runtime settings (the project imports both), so that the
/// first frame, the first presses and the memory are what a player's copy shows rather than those
/// of a build that compiles everything as it first runs.
/// </summary>
public static class ShippedBuild
{
    /// <summary>Publishes this benchmark under the repository's bench/obj and returns its executable.</summary>
    public static string Publish()
    {
        string repo = RepoFolder.Find(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException($"no {RepoFolder.SolutionFile} above {AppContext.BaseDirectory}");
        string project = Path.Combine(repo, "bench", "Karvelon.Benchmark.csproj");
        string output = Path.Combine(repo, "bench", "obj", "shipped");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "-o", output, "-v", "quiet", "-nologo" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the shipped build of the benchmark could not be published:\n{log}\n{err.Result}");
        string exe = Path.Combine(output, OperatingSystem.IsWindows() ? "Karvelon.Benchmark.exe" : "Karvelon.Benchmark");
        return File.Exists(exe) ? exe : throw new FileNotFoundException($"the published benchmark has no {exe}", exe);
    }
}
