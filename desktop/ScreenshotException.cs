namespace Karvelon.Desktop;

/// <summary>A screenshot that could not be written; the message says where and, when known, why.</summary>
public sealed class ScreenshotException(string message, Exception? inner = null) : IOException(message, inner);
