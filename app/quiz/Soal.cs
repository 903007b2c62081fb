using System.Collections;
using System.Text.Json.Nodes;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;

namespace Karvelon.Quiz;

/// <summary>
/// The older way of reading a question file: from a fixed path under the assets folder, or over
/// HTTP when the path is a URL, into a generic JSON tree. Nothing in the game reads the tree, and
/// only <see cref="SoalBegin"/> starts it.
/// </summary>
public sealed class Soal : Component
{
    /// <summary>The setting that names the question file; the historical path when it is not given.</summary>
    public const string FileSetting = "question-file";
    public const string DefaultFile = @"C:\Users\Drumlo\Desktop\data.json";

    public string filePath = "";
    public string jsonString = "";
    public JsonNode? soalData;

    public void SoalBegin()
    {
        string path = Services.Settings.TryGetValue(FileSetting, out var p) && !string.IsNullOrWhiteSpace(p) ? p : DefaultFile;
        // A URL names the file itself; a path is joined to the assets folder (an absolute one stays as it is).
        filePath = path.Contains("://", StringComparison.Ordinal) ? path : Services.Files.Join(Services.Files.AssetsFolder, path);
        StartRoutine(Json());
    }

    private IEnumerator Json()
    {
        string text;
        if (filePath.Contains("://", StringComparison.Ordinal))
        {
            var download = Services.Http.Get(filePath);
            yield return download;
            if (!download.Succeeded || download.Text == null)
            {
                Log.Warn($"question file {filePath}: {download.Error ?? "no data"}");
                yield break;
            }
            text = download.Text;
        }
        else
        {
            try
            {
                text = Services.Files.ReadAllText(filePath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Warn($"question file {filePath}: {ex.Message}");
                yield break;
            }
        }
        jsonString = text;
        try
        {
            soalData = JsonTree.Parse(jsonString);
        }
        catch (System.Text.Json.JsonException ex)
        {
            Log.Warn($"question file {filePath}: not JSON: {ex.Message}");
        }
    }
}
