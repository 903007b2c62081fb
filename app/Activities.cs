using Karvelon.Pairs;
using Karvelon.Shell;

namespace Karvelon;

/// <summary>The activities of the main menu, in menu order.</summary>
public static class Activities
{
    public static List<Activity> Create() =>
    [
        new MemoryActivity(),
        new PairsBoardActivity(),
        new LinksActivity(),
    ];
}
