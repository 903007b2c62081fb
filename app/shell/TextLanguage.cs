namespace Karvelon.Shell;

/// <summary>Which language a text is written in; it decides which characters the text may hold.</summary>
public enum TextLanguage
{
    Armenian,
    English,
}
