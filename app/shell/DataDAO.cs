namespace Karvelon.Shell;

// The records every JSON text resource maps into. Field names are the JSON keys, letter case
// included; each resource fills only the lists its screens read.

/// <summary>Root record of every text resource.</summary>
public sealed class DataDAO
{
    public List<Question>? data;
    public List<WordQuestion>? wordData;
    public List<Description>? authorData;
    public List<Images>? data1;
    public List<Lenguage>? dataArm;
    public List<Lenguage>? dataEng;
}

/// <summary>One multiple-choice question; answer 0 is the right one.</summary>
public sealed class Question
{
    public string question = "";
    public List<string> answer = [];
}

/// <summary>One word-game sentence; hidden words are written "$$$word".</summary>
public sealed class WordQuestion
{
    public string questionStart = "";
    public int wordCount;
}

/// <summary>The title and author captions of one gallery picture.</summary>
public sealed class Description
{
    public string title = "";
    public string author = "";
}

/// <summary>One record of the puzzle's list.</summary>
public sealed class Images
{
    public string id = "";
    public string col = "";
    public string row = "";
}

/// <summary>One interface label.</summary>
public sealed class Lenguage
{
    public string title = "";
    public string id = "";
}
