namespace Karvelon.Platform.Hosting;

/// <summary>Whole-file reading (through <see cref="SafeFile"/>, so a fault is a <see cref="FileRefusedException"/>), the packaged assets folder and the system's path-join rule.</summary>
public interface IFiles
{
    string AssetsFolder { get; }
    string ReadAllText(string path);
    string Join(string a, string b);
}

public sealed class LocalFiles(string assetsFolder) : IFiles
{
    public string AssetsFolder { get; } = assetsFolder;
    public string ReadAllText(string path) => SafeFile.ReadAllText(path, FileKind.QuestionFile);
    public string Join(string a, string b) => Path.Combine(a, b);
}
