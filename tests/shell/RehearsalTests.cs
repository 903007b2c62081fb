namespace Karvelon.Tests.Shell;

/// <summary>
/// The rehearsal that readies each screen's first press plays the packaged game through on a
/// host of its own: every activity opened from the menu, some of its controls pressed, no fault.
/// </summary>
public sealed class RehearsalTests
{
    [Fact]
    public void EveryScreenIsOpenedAndPlayedWithoutAFault()
    {
        var report = Rehearsal.Run(Path.Combine(AppContext.BaseDirectory, "assets"));

        Assert.Equal(Activities.Create().Count, report.Screens);
        Assert.True(report.Presses >= report.Screens, $"{report.Presses} presses over {report.Screens} screens");
        Assert.Equal(0, report.Faults);
        // what the screens read, for the game to read ahead: the quizzes' banks, the jigsaw's and the word game's lists
        Assert.Subset(report.Texts.ToHashSet(), new HashSet<string> { "data", "dataQEng", "data1", "WordQuestionDataARM", "galleryDataEng" });
    }
}
