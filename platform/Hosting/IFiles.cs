namespace Karvelon.Platform.Hosting;

/// <summary>Whole-file reading (through <see cref="SafeFile"/>, so a fault is a <see cref="FileRefusedException"/>), the packaged assets folder and the system's path-join rule.</summary>
public interface IFiles
{
    string AssetsFolder { get; }
    string ReadAllText(string path);
    string Join(string a, string b);
}
