namespace Karvelon.Platform.Hosting;

/// <summary>Integer preferences by key that outlive the process.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
}
