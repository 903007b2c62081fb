namespace Karvelon.Shell;

/// <summary>One word-game sentence; hidden words are written "$$$word".</summary>
public sealed class WordQuestion
{
    public string questionStart = "";
    public int wordCount;
}
