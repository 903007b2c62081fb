namespace Karvelon.Tests.Shell;

/// <summary>
/// The rehearsal that readies each screen's first press plays the packaged game through on a
/// host of its own: every activity opened from the menu, some of its controls pressed, no fault;
/// the frames it drew are handed on, for the window to draw ahead.
/// </summary>
public sealed class RehearsalTests
{
    [Fact]
    public void EveryScreenIsOpenedAndPlayedWithoutAFault()
    {
        var frames = new List<Karvelon.Platform.Rendering.DrawList>();
        var report = Rehearsal.Run(Path.Combine(AppContext.BaseDirectory, "assets"), changed: frames.Add);

        Assert.Equal(Activities.Create().Count, report.Screens);
        Assert.True(report.Presses >= report.Screens, $"{report.Presses} presses over {report.Screens} screens");
        Assert.Equal(0, report.Faults);
        // the frames handed on for the window to draw ahead are lists of their own, whole after the run
        // (not the rehearsal's own lists, cleared and recorded again), each different from the one before
        Assert.True(frames.Count >= report.Screens, $"{frames.Count} frames handed on over {report.Screens} screens");
        Assert.All(frames, f => Assert.True(f.Count > 0, "a frame handed on is empty"));
        Assert.All(frames.Zip(frames.Skip(1)), p => Assert.False(p.Second.SameAs(p.First), "a frame handed on is the same as the one before"));
        // what the screens read, for the game to read ahead: the quizzes' banks, the jigsaw's and the word game's lists
        Assert.Subset(report.Texts.ToHashSet(), new HashSet<string> { "data", "dataQEng", "data1", "WordQuestionDataARM", "galleryDataEng" });
    }
}
