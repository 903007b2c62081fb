namespace Karvelon.Platform.Hosting;

/// <summary>The kinds of file the game reads, each with the most it will read of one.</summary>
public enum FileKind
{
    /// <summary>A text resource ("resources/NAME.json"): 4 MB.</summary>
    Resource,
    /// <summary>A PNG picture: 256 MB (a large teacher's photo), scaled down after decoding.</summary>
    Picture,
    /// <summary>A TrueType font: 32 MB.</summary>
    Font,
    /// <summary>The preferences file: 64 KB.</summary>
    Preferences,
    /// <summary>The older local question file: 4 MB, as for a downloaded one.</summary>
    QuestionFile,
    /// <summary>The music: 64 MB.</summary>
    Music,
    /// <summary>A teacher's workbook or CSV file, read by the content tool: 64 MB.</summary>
    Workbook,
}
