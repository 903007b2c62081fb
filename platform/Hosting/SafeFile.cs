using System.Text;
using Mono.Unix.Native;

namespace Karvelon.Platform.Hosting;

/// <summary>
/// The one way the game reads a file: only a regular file (a symbolic link is followed to one), never
/// more than the cap of its kind, and every failure as a <see cref="FileRefusedException"/> that says
/// why. A pipe, a device or a directory is refused before it is opened, so nothing blocks or runs away.
/// </summary>
public static class SafeFile
{
    public static long Cap(FileKind kind) => kind switch
    {
        FileKind.Resource => 4L << 20,
        FileKind.Picture => 256L << 20,
        FileKind.Font => 32L << 20,
        FileKind.Preferences => 64L << 10,
        FileKind.QuestionFile => 4L << 20,
        FileKind.Music => 64L << 20,
        FileKind.Workbook => 64L << 20,
        _ => 4L << 20,
    };

    /// <summary>True when a file (of any type) is at the path, even one that cannot be read.</summary>
    public static bool Exists(string path) =>
        File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>Why the file at the path cannot be read as one of this kind, or null when it can be tried.</summary>
    public static string? Refusal(string path, FileKind kind)
    {
        long size;
        string? refusal;
        if (OperatingSystem.IsWindows() || !unixTypes) refusal = ManagedLook(path, out size);
        else
        {
            try
            {
                refusal = UnixLook(path, out size);
            }
            catch (Exception ex) when (ex is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
            {
                // the native half of the library is missing on this system: what the runtime tells must do
                unixTypes = false;
                refusal = ManagedLook(path, out size);
            }
        }
        if (refusal != null) return refusal;
        long cap = Cap(kind);
        return size > cap ? $"is {size} bytes, more than the {Describe(cap)} a {Noun(kind)} may be" : null;
    }

    private static bool unixTypes = true;

    /// <summary>What the runtime can tell: a directory, no file, a link loop; a pipe or a device it cannot tell.</summary>
    private static string? ManagedLook(string path, out long size)
    {
        size = 0;
        if (Directory.Exists(path)) return "is a directory, not a file";
        var info = new FileInfo(path);
        if (!info.Exists) return "does not exist";
        try
        {
            if (info.LinkTarget != null) info = (FileInfo?)info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }
        catch (IOException) { return "is a symbolic link that leads nowhere (a loop)"; }
        size = info.Length;
        return null;
    }

    /// <summary>The file's type and size from the system, before anything opens it.</summary>
    private static string? UnixLook(string path, out long size)
    {
        size = 0;
        if (Syscall.stat(path, out var st) != 0)
        {
            var errno = Stdlib.GetLastError();
            return errno switch
            {
                Errno.ENOENT => IsLink(path) ? "is a symbolic link to nothing" : "does not exist",
                Errno.ELOOP => "is a symbolic link that leads nowhere (a loop)",
                Errno.EACCES => "cannot be reached (no permission)",
                Errno.ENOTDIR => "does not exist",
                _ => $"cannot be examined ({errno})",
            };
        }
        var type = st.st_mode & FilePermissions.S_IFMT;
        if (type != FilePermissions.S_IFREG)
            return type switch
            {
                FilePermissions.S_IFDIR => "is a directory, not a file",
                FilePermissions.S_IFIFO => "is a pipe, not a file",
                FilePermissions.S_IFCHR or FilePermissions.S_IFBLK => "is a device, not a file",
                FilePermissions.S_IFSOCK => "is a socket, not a file",
                _ => "is not a regular file",
            };
        size = st.st_size;
        return null;
    }

    /// <summary>The whole file, or a <see cref="FileRefusedException"/> saying why not.</summary>
    public static byte[] ReadAllBytes(string path, FileKind kind)
    {
        if (Refusal(path, kind) is string reason) throw new FileRefusedException(path, reason);
        long cap = Cap(kind);
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // read at most one byte past the cap: a file that grows after the look above is still refused
            using var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            while (true)
            {
                int n = fs.Read(chunk, 0, chunk.Length);
                if (n == 0) break;
                buffer.Write(chunk, 0, n);
                if (buffer.Length > cap) throw new FileRefusedException(path, $"is more than the {Describe(cap)} a {Noun(kind)} may be");
            }
            return buffer.ToArray();
        }
        catch (FileRefusedException) { throw; }
        catch (UnauthorizedAccessException ex) { throw new FileRefusedException(path, "cannot be read (no permission)", ex); }
        catch (IOException ex) { throw new FileRefusedException(path, $"cannot be read: {ex.Message}", ex); }
    }

    /// <summary>The whole file as UTF-8 text (a leading byte-order mark dropped); text that is not UTF-8 is refused.</summary>
    public static string ReadAllText(string path, FileKind kind)
    {
        var bytes = ReadAllBytes(path, kind);
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException ex)
        {
            throw new FileRefusedException(path, "is not UTF-8 text", ex);
        }
    }

    private static string Noun(FileKind kind) => kind switch
    {
        FileKind.Resource => "text resource",
        FileKind.Picture => "picture",
        FileKind.Font => "font",
        FileKind.Preferences => "preferences file",
        FileKind.QuestionFile => "question file",
        FileKind.Music => "music file",
        FileKind.Workbook => "workbook",
        _ => "file",
    };

    private static string Describe(long bytes) =>
        bytes >= 1 << 20 ? $"{bytes >> 20} MB" : $"{bytes >> 10} KB";
}
