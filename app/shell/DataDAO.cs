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
