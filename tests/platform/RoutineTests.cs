/*
 * Runs routines on a HeadlessHost whose clock moves by a fixed step each frame, so the frame on
 * which a wait ends can be stated exactly. StartRoutine runs a body up to its first yield, and the
 * frames made by Frames, Advance or RunUntil carry it on. A routine belongs to the component that
 * started it and ends when that component is hidden or destroyed. The bodies are local iterators
 * that write to captured variables, which the test reads afterwards.
 */
using System.Collections;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Timing;

namespace Karvelon.Tests.Platform;

public sealed class RoutineTests
{
    private sealed class Owner : Component { }

    /// <summary>
    /// The expected frame is counted from the start of the routine: 1.0 second in steps of 0.25
    /// resumes on the 4th frame, and 0.5 in steps of 1/60 on the 30th.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.25, 4)]
    [InlineData(0.5, 1.0 / 60, 30)] // fails if elapsed time were summed frame by frame
    [InlineData(1.0, 1.0 / 60, 60)]
    [InlineData(0.0, 0.25, 1)]      // a zero wait still gives up the current frame
    public void WaitResumesOnTheFirstFrameAtOrPastTheDeadline(double seconds, double step, int expectedFrame)
    {
        // from every starting frame, not only from time zero: "start + seconds" must not round past a frame
        for (int startFrame = 0; startFrame < 120; startFrame += 7)
            WaitFrom(startFrame, seconds, step, expectedFrame);
    }

    private static void WaitFrom(int startFrame, double seconds, double step, int expectedFrame)
    {
        using var host = new HeadlessHost(stepSeconds: step);
        host.Frames(startFrame);
        var owner = host.Scene.Root.AddChild("o").Add(new Owner());
        // -1 means not resumed yet; a real frame count is zero or more, so RunUntil can stop on
        // the first one stored.
        long resumedAt = -1;
        owner.StartRoutine(Body());
        host.RunUntil(() => resumedAt >= 0, maxFrames: 1000);
        Assert.Equal(startFrame + expectedFrame, resumedAt);

        IEnumerator Body()
        {
            yield return new Wait(seconds);
            resumedAt = host.FrameCount;
        }
    }

    /// <summary>
    /// The bodies read value after their wait, not when they start: "early" ends at 0.5 while it is
    /// 7, "late" at 1.0 when it is 9. Starting "late" first shows that the order of ending follows
    /// the deadlines.
    /// </summary>
    [Fact]
    public void SeveralRoutinesPendAtOnceAndEachSeesTheFieldsWhenItsWaitEnds()
    {
        using var host = new HeadlessHost();
        var owner = host.Scene.Root.AddChild("o").Add(new Owner());
        int value = 0;
        var seen = new List<(string, int)>();
        owner.StartRoutine(Body("late", 1.0));
        owner.StartRoutine(Body("early", 0.5));
        Assert.Equal(2, owner.PendingRoutines);
        value = 7;
        host.Advance(0.5);
        value = 9;
        host.Advance(0.5);
        Assert.Equal([("early", 7), ("late", 9)], seen);
        Assert.Equal(0, owner.PendingRoutines);

        IEnumerator Body(string name, double s)
        {
            yield return new Wait(s);
            seen.Add((name, value));
        }
    }

    [Fact]
    public void HidingOrDestroyingTheOwnerStopsItsRoutines()
    {
        using var host = new HeadlessHost();
        var panel = host.Scene.Root.AddChild("panel");
        var owner = panel.AddChild("o").Add(new Owner());
        int ran = 0;
        owner.StartRoutine(Body());
        panel.SetActive(false);
        // Showing the panel again does not bring the stopped routine back, though the owner can
        // start a new one below.
        panel.SetActive(true);
        host.Advance(2);
        Assert.Equal(0, ran);

        owner.StartRoutine(Body());
        // Destroying the parent is enough to stop a routine on an object beneath it.
        panel.Destroy();
        host.Advance(2);
        Assert.Equal(0, ran);

        IEnumerator Body()
        {
            yield return new Wait(1);
            ran++;
        }
    }

    [Fact]
    public void ARoutineRunsAtOnceUpToItsFirstYieldAndNestedRoutinesAreAwaited()
    {
        using var host = new HeadlessHost(stepSeconds: 0.1);
        var owner = host.Scene.Root.AddChild("o").Add(new Owner());
        var log = new List<string>();
        owner.StartRoutine(Outer());
        Assert.Equal(["outer begins", "inner begins"], log);
        // Inner needs two frames of 0.1 to wait 0.2, and Outer may go on only after that; 0.3
        // covers both.
        host.Advance(0.3);
        Assert.Equal(["outer begins", "inner begins", "inner ends", "outer ends"], log);

        IEnumerator Outer()
        {
            log.Add("outer begins");
            yield return Inner();
            log.Add("outer ends");
        }
        IEnumerator Inner()
        {
            log.Add("inner begins");
            yield return new Wait(0.2);
            log.Add("inner ends");
        }
    }
}
