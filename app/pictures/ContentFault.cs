using Karvelon.Platform.Hosting;

namespace Karvelon.Pictures;

/// <summary>The failures a screen's content read can end in: a missing, unreadable or malformed resource.</summary>
internal static class ContentFault
{
    public static bool Is(Exception ex) =>
        ex is ResourceMissingException or System.Text.Json.JsonException or InvalidDataException
            or IOException or UnauthorizedAccessException or NotSupportedException;
}
