/*
 * Reads text under the question-file cap of 4 MB, whatever the path.
 */
namespace Karvelon.Platform.Hosting;

public sealed class LocalFiles(string assetsFolder) : IFiles
{
    public string AssetsFolder { get; } = assetsFolder;
    public string ReadAllText(string path) => SafeFile.ReadAllText(path, FileKind.QuestionFile);
    /// <summary>
    /// A rooted b replaces a entirely.
    /// </summary>
    public string Join(string a, string b) => Path.Combine(a, b);
}
