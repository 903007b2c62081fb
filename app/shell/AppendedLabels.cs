namespace Karvelon.Shell;

/// <summary>
/// The labels appended to the label resources after the activity blocks, in their order there.
/// A screen makes their slots with <see cref="LayoutContext.SlotAtEnd"/> wherever it is built; a
/// new label goes at the end of this list and at the end of the authoring file.
/// </summary>
public static class AppendedLabels
{
    public static readonly IReadOnlyList<string> Order =
    [
        // feedback: the word game's banner and running score
        "words.banner.spelled", "words.banner.right", "words.banner.wrong", "words.score",
        // the jigsaw: the control that brings the picture choice back
        "puzzle.pictures",
        // feedback: the sounds switch on the menu
        "menu.sounds",
        // feedback: the best time while playing, new best times, the jigsaw's way back to the menu,
        // how the picture quiz's score is made
        "memory.bestSoFar", "memory.newBest", "pairs20.bestSoFar", "pairs20.newBest", "puzzle.newBest", "puzzle.menu",
        "iquiz.scoreRule",
        // feedback: how to play each activity
        "howto.quiz", "howto.iquiz", "howto.memory", "howto.pairs20",
        // feedback: the jigsaw's best time while playing
        "puzzle.bestSoFar",
        // the jigsaw's keys, in its how-to-play line while the keyboard is in use
        "puzzle.keys",
    ];

    /// <summary>The place of the id in <see cref="Order"/>; an id not listed sorts last.</summary>
    public static int Rank(string id)
    {
        for (int i = 0; i < Order.Count; i++)
            if (Order[i] == id) return i;
        return int.MaxValue;
    }
}
