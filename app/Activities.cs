using Karvelon.Pictures;
using Karvelon.Shell;

namespace Karvelon;

/// <summary>The activities of the main menu, in menu order.</summary>
public static class Activities
{
    public static List<Activity> Create() =>
    [
        new PuzzleActivity(),
        new GalleryActivity(),
        new ComicsActivity(),
        new LinksActivity(),
    ];
}
