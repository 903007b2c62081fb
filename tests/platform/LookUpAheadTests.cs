using System.Collections.Concurrent;
using Karvelon.Platform.Hosting;

namespace Karvelon.Tests.Platform;

/// <summary>
/// Pictures looked up ahead on a worker thread: each is announced once (so it is decoded once),
/// and the frame that asks for it, even while the worker is at it, gets the same picture.
/// </summary>
public sealed class LookUpAheadTests
{
    private static string Packaged => Path.Combine(AppContext.BaseDirectory, "assets");

    private static List<string> PuzzlePaths() =>
        Enumerable.Range(0, 35).Select(i => "1/" + i).Append("1/board").Append("images/1").Append("no/such/picture").ToList();

    [Theory]
    [InlineData(false)] // the worker alone
    [InlineData(true)]  // the frame asks for every one of them at once, racing the worker
    public void EachPictureIsAnnouncedOnceAndTheSameForEveryAsker(bool frameAsksToo)
    {
        var announced = new ConcurrentQueue<string>();
        var log = new DebugLog();
        var res = new FolderResources(log, Packaged) { LookUpInBackground = true, PictureLoaded = p => announced.Enqueue(p.Path) };
        var paths = PuzzlePaths();

        res.LookUpAhead(paths);
        var fromFrame = frameAsksToo ? paths.Select(res.LoadPicture).ToList() : null;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (announced.Count < paths.Count - 1 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Thread.Sleep(50); // anything announced twice would be in by now

        Assert.Equal(paths.Count - 1, announced.Count);
        Assert.Equal(announced.Count, announced.Distinct().Count());
        for (int i = 0; i < paths.Count; i++)
        {
            var later = res.LoadPicture(paths[i]);
            Assert.Equal(paths[i] != "no/such/picture", later != null);
            if (fromFrame != null) Assert.Same(fromFrame[i], later);
        }
        Assert.Single(log.Lines, l => l.Contains("'no/such/picture' was not found"));
    }
}
