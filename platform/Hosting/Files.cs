namespace Karvelon.Platform.Hosting;

/// <summary>Whole-file reading, the packaged assets folder and the system's path-join rule.</summary>
public interface IFiles
{
    string AssetsFolder { get; }
    string ReadAllText(string path);
    string Join(string a, string b);
}

public sealed class LocalFiles(string assetsFolder) : IFiles
{
    public string AssetsFolder { get; } = assetsFolder;
    public string ReadAllText(string path) => File.ReadAllText(path);
    public string Join(string a, string b) => Path.Combine(a, b);
}
