using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Quiz;

/// <summary>Shows how many questions of the game have been asked, as "n / 15".</summary>
public sealed class QuestionCounter : Component
{
    public Label Label = null!;
    public QuestionFromEpos? Screen;
    public int Total;

    protected override void Update()
    {
        if (Screen != null) Label.Text = CountText(Screen.count, Total);
    }

    private static string CountText(int n, int total) => $"{Math.Max(0, n)} / {total}";
}
