/*
 * Makes a new instance of each activity on every call, so the rehearsal, which builds its own
 * layout from this list, shares no activity object with another caller.
 */
using Karvelon.Pairs;
using Karvelon.Pictures;
using Karvelon.Quiz;
using Karvelon.Shell;
using Karvelon.WordGame;

namespace Karvelon;

/// <summary>The activities of the main menu, in menu order.</summary>
public static class Activities
{
    public static List<Activity> Create() =>
    [
        new QuizActivity(),
        new IllustratedQuizActivity(),
        new WordGameActivity(),
        new MemoryActivity(),
        new PairsBoardActivity(),
        new PuzzleActivity(),
        new GalleryActivity(),
        new ComicsActivity(),
        new LinksActivity(),
    ];
}
