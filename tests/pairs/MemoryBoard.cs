using Karvelon.Pairs;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Pairs;

/// <summary>The memory game opened from the menu, with its cards reached by slot number as the player sees them.</summary>
public sealed class MemoryBoard : IDisposable
{
    public MemoryBoard(string contentDir, int seed = 1, string? dataFolder = null, bool open = true)
    {
        Game = new TestGame(seed, contentDir, dataFolder: dataFolder);
        if (open) Game.OpenFromMenu("memory");
    }

    public TestGame Game { get; }
    public MemoryActivity Activity => Game.Activity<MemoryActivity>();
    public GameManager Screen => Activity.Game;
    public Karvelon.Platform.Headless.HeadlessHost Host => Game.Host;

    public SceneObject Back(int slot) => Host.Find($"MemoryPanel/Board/Card{slot + 1}/Back");
    public SceneObject Face(int slot) => Host.Find($"MemoryPanel/Board/Card{slot + 1}/Face");
    public float BackX(int slot) => Back(slot).LocalScale.X;
    public float FaceX(int slot) => Face(slot).LocalScale.X;

    /// <summary>Presses the card's back with the pointer; the press is handled at the end of that frame.</summary>
    public void Press(int slot) => Host.Click(Back(slot));

    /// <summary>The dealt pairs as slot numbers, from the pair strings.</summary>
    public (int A, int B)[] Deal => Screen.combaines.Select(s =>
    {
        var parts = s.Split(',');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }).ToArray();

    public int PartnerOf(int slot) => Deal.Select(p => p.A == slot ? p.B : p.B == slot ? p.A : -1).Single(x => x >= 0);

    /// <summary>Two slots of different pairs.</summary>
    public (int, int) Mismatch()
    {
        var d = Deal;
        return (d[0].A, d[1].A);
    }

    public bool EndPanelShown => Activity.End.Panel.ActiveSelf;
    public string Timer => Host.Find("MemoryPanel/Header/Timer/Value").GetComponent<Label>()!.Text;

    /// <summary>Waits <paramref name="delaySeconds"/>, then finds every pair, letting each clear before the next.</summary>
    public void PlayWhole(double delaySeconds = 0)
    {
        Host.Advance(delaySeconds);
        foreach (var (a, b) in Deal)
        {
            Press(a);
            Press(b);
            Host.RunUntil(() => Screen.selectesItems.Count == 0);
        }
    }

    /// <summary>
    /// Runs frames until the condition holds and returns the seconds since <paramref name="since"/>.
    /// A routine's wait resumes on the first frame at or past its deadline.
    /// </summary>
    public double SecondsUntil(Func<bool> condition, double since)
    {
        Host.RunUntil(condition);
        return Host.Now - since;
    }

    public const double Frame = 1.0 / 60;

    public void Dispose() => Game.Dispose();
}
