using Karvelon.Platform.Hosting;

namespace Karvelon.Shell;

/// <summary>
/// The failures a screen's content read can end in: a missing, unreadable, refused or malformed
/// resource. Screens catch these and show or log them; anything else is a fault of the code.
/// </summary>
public static class ContentFault
{
    public static bool Is(Exception ex) =>
        ex is ResourceMissingException or System.Text.Json.JsonException or InvalidDataException
            or IOException or UnauthorizedAccessException or NotSupportedException;
}
