/*
 * Checks that FilePreferences keeps best times, where lower is better, through damaged files,
 * special files, impossible values and competing writers. Each test prepares the file at one path
 * in a temporary folder, opens it through Open, and then judges by the log, the folder's contents
 * or a second opening, which shows what reached the disk. The last test runs separate writer
 * processes, kills them and compares the file with the times they had reported as stored.
 */
using System.Diagnostics;
using System.Text.Json;
using Karvelon.Platform.Hosting;

namespace Karvelon.Tests.Robustness;

/// <summary>
/// Best times survive whatever the preferences file turns out to be, and two copies of the game
/// writing at once, killed at any moment, never lose or empty each other's records.
/// </summary>
public sealed class PreferencesSurvivalTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("karvelon-prefs-survival").FullName;
    private readonly DebugLog log = new();
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file calls below are written out in
    /// full.
    /// </summary>
    private string File => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Opens the preferences on another thread, so that a file that would hang the game fails the test instead.</summary>
    private FilePreferences Open()
    {
        // The wait bounds only the test: an opening that hangs keeps its thread. An exception in
        // the constructor surfaces from Wait.
        var opening = Task.Run(() => new FilePreferences(File, log));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), "opening the preferences hung");
        return opening.Result;
    }

    public static TheoryData<string> Kinds() => ["symlink loop", "directory", "pipe", "device", "too large", "not UTF-8", "truncated"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AFileThatIsNotSoundIsSetAsideAndTheNextTimesAreKept(string kind)
    {
        SpecialFiles.Make(kind, File, "{\n  \"highscore\": 31,\n  \"highscore1\": 44\n}"u8.ToArray());

        var prefs = Open();
        Assert.False(prefs.InMemoryOnly);
        prefs.SetInt("highscore", 25);

        Assert.Contains(Directory.GetFileSystemEntries(dir), f => Path.GetFileName(f).StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
        // Kinds whose reason is JSON are logged as damaged; the others are logged with the reason
        // itself.
        Assert.Contains(log.Lines, l => l.StartsWith("warn", StringComparison.Ordinal) && l.Contains(File, StringComparison.Ordinal)
            && l.Contains(SpecialFiles.Reason(kind) == "JSON" ? "damaged" : SpecialFiles.Reason(kind), StringComparison.Ordinal));
        // No refusal means that an ordinary, readable file now stands where the unsound one was.
        Assert.Null(SafeFile.Refusal(File, FileKind.Preferences));
        Assert.Equal(25, Open().GetInt("highscore"));
    }

    [Fact]
    public void ASpecialFileThatCannotBeMovedIsLeftAloneAndTheTimesLiveInMemory()
    {
        // Made before the folder is locked, since an immutable folder takes no new entries either.
        SpecialFiles.Make("pipe", File, []);
        // an immutable folder: nothing in it can be renamed, not even by root
        SpecialFiles.Run("chattr", "+i", dir);
        try
        {
            var prefs = Open();
            Assert.True(prefs.InMemoryOnly);
            Assert.Contains(log.Lines, l => l.StartsWith("warn", StringComparison.Ordinal) && l.Contains("is a pipe", StringComparison.Ordinal)
                && l.Contains("cannot be set aside", StringComparison.Ordinal) && l.Contains("in memory only", StringComparison.Ordinal));
            prefs.SetInt("highscore", 33);
            Assert.Equal(33, prefs.GetInt("highscore"));
            // The pipe is still in place, so the 33 read back above cannot have come from the
            // disk.
            Assert.Equal("is a pipe, not a file", SafeFile.Refusal(File, FileKind.Preferences));
            Assert.Equal(0, log.ErrorCount);
        }
        finally
        {
            // Runs even when an assertion fails, because Dispose cannot delete the folder while
            // the flag is set.
            SpecialFiles.Run("chattr", "-i", dir);
        }
    }

    [Theory]
    [InlineData("-5")]
    [InlineData("-2147483648")]
    [InlineData("100000000")]
    public void ATimeNoGameTakesCountsAsNoneAndANewBestIsStored(string stored)
    {
        System.IO.File.WriteAllText(File, $"{{\"highscore\": {stored}, \"highscore1\": 40}}");

        var prefs = Open();
        Assert.False(prefs.HasKey("highscore"));
        // One impossible value does not cost the file its other times.
        Assert.Equal(40, prefs.GetInt("highscore1"));
        Assert.Contains(log.Lines, l => l.Contains("'highscore'", StringComparison.Ordinal) && l.Contains("counts as none", StringComparison.Ordinal));

        // Lower times win, so a stored -5 taken at face value would beat 52 and every later time;
        // this passes only if it counts as none.
        prefs.SetInt("highscore", 52);
        Assert.Equal(52, Open().GetInt("highscore"));
    }

    [Fact]
    public void TwoDamagedFilesSetAsideInOneSecondKeepBoth()
    {
        System.IO.File.WriteAllText(File, "first damaged");
        Open();
        // The first opening has already moved its file away. If the second took the same name for
        // its own, one of the two texts would be gone.
        System.IO.File.WriteAllText(File, "second damaged");
        Open();

        var aside = Directory.GetFiles(dir, "prefs.json.damaged-*").Select(System.IO.File.ReadAllText).Order().ToArray();
        Assert.Equal(["first damaged", "second damaged"], aside);
    }

    [Fact]
    public void AWriteKeepsTheLowerTimesAnotherCopyStored()
    {
        // Both are opened before anything is stored, so neither has loaded the other's times; the
        // right result needs each write to take account of what is on disk by then.
        var mine = Open();
        var theirs = Open();
        theirs.SetInt("highscore", 20);
        theirs.SetInt("highscore1", 90);
        mine.SetInt("highscore", 35);   // slower than theirs: theirs stays
        mine.SetInt("highscore1", 60);  // faster: mine wins

        var disk = JsonSerializer.Deserialize<Dictionary<string, int>>(System.IO.File.ReadAllText(File))!;
        Assert.Equal(20, disk["highscore"]);
        Assert.Equal(60, disk["highscore1"]);
    }

    /// <summary>
    /// Starts the writer program that lies beside the tests. Its output is redirected because the
    /// test reads from it which times were stored.
    /// </summary>
    private static Process StartWriter(string prefsFile, params string[] plan)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Karvelon.PrefsWriter.dll"));
        psi.ArgumentList.Add(prefsFile);
        foreach (var a in plan) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Two writers store falling times, one key each and one shared, and are killed at random
    /// moments, round after round: the file always reads, and holds for each key a time no slower
    /// than the fastest either writer had finished storing.
    /// </summary>
    [Fact]
    public async Task TwoCopiesKilledMidWriteNeverLoseARecord()
    {
        // The lowest time reported for each key over all rounds so far; the file may never hold a
        // slower one.
        var confirmed = new Dictionary<string, int>();
        // A fixed seed gives the same series of delays in every run, though where a kill lands
        // still depends on the machine.
        var random = new Random(12);
        int first = 80_000;
        for (int round = 0; round < 12; round++)
        {
            var writers = new[]
            {
                StartWriter(File, "highscore", first.ToString(), "4000", "highscorepuzzal", first.ToString(), "4000"),
                StartWriter(File, "highscore1", first.ToString(), "4000", "highscorepuzzal", (first - 7).ToString(), "4000"),
            };
            // Read while the writers run, so that a full output pipe cannot block them. Each
            // reader ends when its killed writer's output closes.
            var reading = writers.Select(w => Task.Run(() =>
            {
                var seen = new List<(string, int)>();
                while (w.StandardOutput.ReadLine() is string line)
                {
                    var parts = line.Split(' ');
                    seen.Add((parts[0], int.Parse(parts[1])));
                }
                return seen;
            })).ToArray();
            await Task.Delay(250 + random.Next(400));
            foreach (var w in writers) w.Kill();
            foreach (var w in writers) Assert.True(w.WaitForExit(10_000));
            // Both writers report the shared key, so the smaller of their times is the one to hold
            // the file to.
            foreach (var task in reading)
                foreach (var (key, value) in await task)
                    confirmed[key] = Math.Min(confirmed.GetValueOrDefault(key, int.MaxValue), value);

            // A fresh log, so that a warning can only come from this opening: a half-written file
            // would show up here.
            var check = new DebugLog();
            var prefs = new FilePreferences(File, check);
            Assert.DoesNotContain(check.Lines, l => l.StartsWith("warn", StringComparison.Ordinal));
            foreach (var (key, best) in confirmed)
            {
                Assert.True(prefs.HasKey(key), $"round {round}: {key} was lost");
                // Lower is allowed: a writer may be killed after storing a time but before
                // reporting it.
                Assert.True(prefs.GetInt(key) <= best, $"round {round}: {key} is {prefs.GetInt(key)} on disk, but {best} was stored");
            }
            // The next round starts 5000 lower; the twelfth starts at 80000 - 11 * 5000 = 25000,
            // still above zero.
            first -= 5000;
        }
        // Guards against an empty pass: had no writer reported anything, the checks in the loop
        // would have had nothing to compare.
        Assert.Equal(3, confirmed.Count);
    }
}
