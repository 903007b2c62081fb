namespace Karvelon.Platform.Hosting;

/// <summary>A file the game would not or could not read, with the reason in words ("is a directory").</summary>
public sealed class FileRefusedException(string path, string reason, Exception? inner = null)
    : IOException($"'{path}' {reason}", inner)
{
    public string FilePath { get; } = path;
    public string Reason { get; } = reason;
}
