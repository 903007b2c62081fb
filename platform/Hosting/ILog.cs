namespace Karvelon.Platform.Hosting;

/// <summary>The debug log: text lines the player never sees.</summary>
public interface ILog
{
    void Debug(string line);
    void Warn(string line);
    void Error(string line, Exception? ex = null);
}
