namespace Karvelon.Platform.Hosting;

/// <summary>A text resource or picture that is not packaged.</summary>
public sealed class ResourceMissingException(string message) : Exception(message);
