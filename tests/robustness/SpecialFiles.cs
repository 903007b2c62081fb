using System.Diagnostics;
using System.Text;

namespace Karvelon.Tests.Robustness;

/// <summary>Makes the awkward files a school PC can hold at a path: pipes, devices, loops, directories, huge or cut-short files.</summary>
internal static class SpecialFiles
{
    /// <summary>The kinds of thing a file's path can turn out to be.</summary>
    public static readonly string[] Kinds = ["symlink loop", "directory", "pipe", "device", "too large", "not UTF-8", "truncated"];

    /// <summary>Puts the thing named by <paramref name="kind"/> at <paramref name="path"/>; <paramref name="good"/> is what a sound file would hold.</summary>
    public static void Make(string kind, string path, byte[] good)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "symlink loop":
                File.CreateSymbolicLink(path + ".other", path);
                File.CreateSymbolicLink(path, path + ".other");
                break;
            case "directory": Directory.CreateDirectory(path); break;
            case "pipe": Run("mkfifo", path); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "too large":
                using (var fs = File.Create(path)) { fs.Write(good); fs.SetLength(300L << 20); }
                break;
            case "not UTF-8": File.WriteAllBytes(path, [.. Encoding.ASCII.GetBytes("{\"data\": [\""), 0xFF, 0xFE, .. Encoding.ASCII.GetBytes("\"]}")]); break;
            case "truncated": File.WriteAllBytes(path, good[..Array.LastIndexOf(good, (byte)',', good.Length / 2)]); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>The words the log uses for each kind.</summary>
    public static string Reason(string kind) => kind switch
    {
        "symlink loop" => "symbolic link that leads nowhere",
        "directory" => "is a directory",
        "pipe" => "is a pipe",
        "device" => "is a device",
        "too large" => "bytes, more than the",
        "not UTF-8" => "UTF-8",
        "truncated" => "JSON",
        _ => throw new ArgumentException(kind),
    };

    public static void Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} failed: {p.StandardError.ReadToEnd()}");
    }
}
