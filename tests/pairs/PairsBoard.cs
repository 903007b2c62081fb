using Karvelon.Pairs;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Pairs;

/// <summary>The twenty-card board opened from the menu, its cards reached by card number (1 to 20).</summary>
public sealed class PairsBoard : IDisposable
{
    public PairsBoard(string contentDir, string? dataFolder = null, bool open = true)
    {
        Game = new TestGame(1, contentDir, dataFolder: dataFolder);
        if (open) OpenBoard();
    }

    public TestGame Game { get; }
    public PairsBoardActivity Activity => Game.Activity<PairsBoardActivity>();
    public GameManager1 Screen => Activity.Game!;
    public Karvelon.Platform.Headless.HeadlessHost Host => Game.Host;

    /// <summary>Opens the screen from the menu and runs the frame in which the board's game starts.</summary>
    public void OpenBoard()
    {
        Game.OpenFromMenu("pairs20");
        Host.Frame();
    }

    public SceneObject Back(int k) => Host.Find($"PairsPanel/Board/Card{k}/Back");
    public SceneObject Face(int k) => Host.Find($"PairsPanel/Board/Card{k}/Face");
    public bool OnBoard(int k) => Host.Scene.Find($"PairsPanel/Board/Card{k}/Back") != null;
    public float BackX(int k) => Back(k).LocalScale.X;
    public float FaceX(int k) => Face(k).LocalScale.X;

    public void Press(int k) => Host.Click(Back(k));

    public bool EndPanelShown => Activity.End.Panel.ActiveSelf;
    public string Timer => Host.Find("PairsPanel/Header/Timer/Value").GetComponent<Label>()!.Text;

    /// <summary>Waits <paramref name="delaySeconds"/>, presses both cards of every pair in turn and waits for the last removal.</summary>
    public void PlayWhole(double delaySeconds = 0)
    {
        Host.Advance(delaySeconds);
        foreach (var (first, second) in GameManager1.Pairs)
        {
            Press(first);
            Press(second);
        }
        Host.RunUntil(() => EndPanelShown, maxFrames: 200);
    }

    public void Dispose() => Game.Dispose();
}
