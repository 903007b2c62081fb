/*
 * Plays each game through its on-screen controls in a headless host until its end panel shows,
 * then checks the ways out, the celebration and the best time. Open goes from the menu to a
 * screen, PlayToTheEnd makes the right moves, and AssertPlayable makes one first move to show that
 * the screen was reset. These helpers pick controls by the screen name used in the menu, so a new
 * game needs an arm in each of them. Open expects the menu to be showing, while PlayToTheEnd
 * expects the game to be open already.
 */
using Karvelon.Pairs;
using Karvelon.Pictures;
using Karvelon.Platform.Widgets;
using Karvelon.Quiz;
using Karvelon.Shell;
using Karvelon.WordGame;

namespace Karvelon.Tests.Shell;

/// <summary>
/// Every game played to its end panel through its controls: both ways out lead to a screen that
/// can go on, a won game is celebrated, and a timed game says when its time is a new best.
/// </summary>
[Collection("puzzle pieces")]
public sealed class EndFlowTests : IDisposable
{
    /// <summary>
    /// A fresh game for each test and row, so best times and played sounds start out empty. The
    /// games inside one test share it, which the best time tests depend on.
    /// </summary>
    private readonly TestGame game = new();
    private Karvelon.Platform.Headless.HeadlessHost Host => game.Host;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A null from Scene.Find is taken as not on screen, so the checks that a panel is gone rest on
    /// it.
    /// </summary>
    private bool Shown(string path) => Host.Scene.Find(path) != null;

    /// <summary>Each game: its screen name, its end panel's path, and how to play it to that panel.</summary>
    public static TheoryData<string> Games() => ["quiz", "illustrated-quiz", "word-game", "memory", "pairs20", "puzzle"];

    /// <summary>
    /// The last arm stands for the puzzle, but it would also catch a misspelt name.
    /// </summary>
    private string EndPanelOf(string screen) => screen switch
    {
        "quiz" => "QuestionForEpos/EndPanel",
        "illustrated-quiz" => "QuestionFromEpos/EndPanel",
        "word-game" => "WorldGame/GameOver",
        "memory" => "MemoryPanel/EndPanel",
        "pairs20" => "PairsPanel/EndPanel",
        _ => "PuzzlePanel/EndPanel",
    };

    /// <summary>
    /// Only memory and pairs20 name this control Close; the other screens all come out as Menu. For
    /// example, memory gives MemoryPanel/EndPanel/Card/Close.
    /// </summary>
    private string MenuControlOf(string screen) => EndPanelOf(screen) + "/Card/" + (screen == "puzzle" ? "Menu" : screen == "word-game" ? "Menu" : screen is "memory" or "pairs20" ? "Close" : "Menu");
    private string AgainControlOf(string screen) => EndPanelOf(screen) + "/Card/" + (screen == "puzzle" ? "Again" : "PlayAgain");

    /// <summary>Plays the game to its end panel from its first screen, all right, pausing <paramref name="wait"/> seconds first.</summary>
    private void PlayToTheEnd(string screen, double wait = 0)
    {
        // The pause comes before the first move, so in a timed game it lengthens the time that is
        // scored.
        Host.Advance(wait);
        switch (screen)
        {
            case "quiz":
                for (int k = 0; k < EposQuestion.QuestionsPerGame; k++)
                {
                    Host.Click("QuestionForEpos/Next");
                    Host.Click("JawabanBener");
                }
                Host.Frame();
                Host.Click("QuestionForEpos/Finish");
                break;
            case "illustrated-quiz":
                for (int k = 0; k < QuestionFromEpos.QuestionsPerGame; k++)
                {
                    Host.Click("QuestionFromEpos/Next");
                    Host.Click("JawabanBener");
                }
                Host.Click("QuestionFromEpos/Finish");
                break;
            case "word-game":
                var words = game.Activity<WordGameActivity>().Game;
                // Each pass either spells the current word or presses Forward, until Finish
                // appears. The limit of 40 passes ends the loop if the game gets stuck, and the
                // click on Finish then shows it.
                for (int guard = 0; guard < 40 && !Shown("WorldGame/Panel/Finish"); guard++)
                {
                    // Children under JawabanAnswer mean that a word is waiting for its letters.
                    // The right word is read from the game's own state and typed one letter at a
                    // time.
                    if (Shown("JawabanAnswer") && Host.Find("JawabanAnswer").Children.Count > 0)
                        foreach (char c in words.myArrayNew[words.answerIndex]) PressLetter(c.ToString());
                    else Host.Click("WorldGame/Panel/Forward");
                }
                Host.Click("WorldGame/Panel/Finish");
                break;
            case "memory":
                var memory = game.Activity<MemoryActivity>().Game;
                // Works from a copy, so a change to the game's list during play cannot break the
                // loop.
                foreach (var pair in memory.combaines.ToList())
                {
                    // An entry such as "3,7" holds positions counted from 0, while the cards are
                    // named from 1, so it means Card4 and Card8.
                    var p = pair.Split(',').Select(int.Parse).ToArray();
                    Host.Click($"MemoryPanel/Board/Card{p[0] + 1}/Back");
                    Host.Click($"MemoryPanel/Board/Card{p[1] + 1}/Back");
                    // The next pair is turned only once the game has let go of this one, because
                    // cards still held as selected would mix with the new ones.
                    Host.RunUntil(() => memory.selectesItems.Count == 0);
                }
                break;
            case "pairs20":
                // These pairs already hold the numbers in the card names, so nothing is added as
                // it is for memory.
                foreach (var (first, second) in GameManager1.Pairs)
                {
                    Host.Click($"PairsPanel/Board/Card{first}/Back");
                    Host.Click($"PairsPanel/Board/Card{second}/Back");
                }
                break;
            case "puzzle":
                // Open has already chosen a picture, so this click is made only when the pieces
                // are not laid out yet.
                if (!Shown("sort")) Host.Click("PuzzlePanel/Choices/Choice0");
                var sort = Host.Find("sort");
                // A piece dropped on its target leaves sort, which is what brings the loop to its
                // end. The last child is taken anew on each pass because the list shrinks.
                while (sort.Children.Count > 0)
                {
                    var piece = sort.Children[^1];
                    Host.Drag(piece, piece.GetComponent<DragObject>()!.target!.WorldPosition, 2);
                }
                break;
        }
        // The panel need not appear with the last move, so up to 400 frames are allowed, and one
        // more lets it settle before the checks.
        Host.RunUntil(() => Shown(EndPanelOf(screen)), maxFrames: 400);
        Host.Frame();
    }

    private void PressLetter(string letter)
    {
        // Tiles that cannot be pressed are passed over, so a word with the same letter twice moves
        // on to a second tile once the first is disabled. With no fitting tile, First throws and
        // the test fails.
        var tile = Host.Find("JawabanC").Children.First(t =>
            t.GetComponent<Button>()!.Interactable && t.GetComponentInChildren<Label>()!.Text == letter);
        Host.Click(tile);
    }

    private void Open(string screen)
    {
        game.OpenFromMenu(screen);
        Host.Frame();
        // The puzzle opens on a choice of pictures, so one is picked to bring it to a playable
        // state like the others.
        if (screen == "puzzle") Host.Click("PuzzlePanel/Choices/Choice0");
    }

    private Celebration CelebrationOf(string screen) => Host.Find(EndPanelOf(screen)).GetComponent<Celebration>()!;

    /// <summary>A first move of the game on screen works: the screen can go on.</summary>
    private void AssertPlayable(string screen)
    {
        // The old end panel must be gone before the first move is tried, or the move would be made
        // on a finished game.
        Assert.False(Shown(EndPanelOf(screen)));
        switch (screen)
        {
            case "quiz":
            case "illustrated-quiz":
                string panel = screen == "quiz" ? "QuestionForEpos" : "QuestionFromEpos";
                // The Finish button and the answer title belong to the last game's end; either one
                // still showing means the quiz was not reset.
                Assert.False(Shown(panel + "/Finish"));
                Assert.False(Shown(panel + "/AnswerTitle"));
                Host.Click(panel + "/Next");
                Assert.NotEmpty(Host.Scene.FindAllWithTag("Jawaban"));
                break;
            case "word-game":
                Host.Click("WorldGame/Panel/Forward");
                Assert.NotEmpty(Host.Find("JawabanC").Children);
                break;
            case "memory":
                var memory = game.Activity<MemoryActivity>().Game;
                Assert.False(memory.gameEnd);
                Host.Click("MemoryPanel/Board/Card1/Back");
                // Exactly one selected card shows both that the click worked and that no selection
                // was left over from the last game.
                Assert.Single(memory.selectesItems);
                break;
            case "pairs20":
                Host.Click("PairsPanel/Board/Card1/Back");
                Assert.Equal(1, game.Activity<PairsBoardActivity>().Game!.count);
                break;
            case "puzzle":
                Assert.Equal(PuzzelController.PieceCount, Host.Find("sort").Children.Count);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void PlayAgainAndBackToTheMenuBothLeadToAScreenThatGoesOn(string screen)
    {
        Open(screen);
        PlayToTheEnd(screen);
        Assert.True(CelebrationOf(screen).Shown.Won);
        Host.Click(AgainControlOf(screen));
        Host.Frame();
        AssertPlayable(screen);

        // The first part of the end panel's path is the screen's root, so
        // "QuestionForEpos/EndPanel" gives "QuestionForEpos/Header/Back". Going back is needed
        // because Open starts from the menu.
        Host.Click(EndPanelOf(screen).Split('/')[0] + "/Header/Back");
        Open(screen);
        PlayToTheEnd(screen);
        Host.Click(MenuControlOf(screen));
        Host.Frame();
        Assert.True(Shown("Menu"));
        // The menu alone could be showing over a game that is still open, so the current screen
        // must be gone as well.
        Assert.Null(game.Layout.Current);
        Open(screen);
        AssertPlayable(screen);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("pairs20")]
    [InlineData("puzzle")]
    public void ANewBestTimeIsSaidOnAFasterGameAndNotOnASlowerOne(string screen)
    {
        Open(screen);
        // The first game sets the time to beat. Its 20 seconds of waiting make the next game,
        // played without a pause, surely faster.
        PlayToTheEnd(screen, wait: 20);
        Host.Frame();
        // Clears the sounds noted so far, so the check below hears only the second game.
        Host.Audio.Forget();
        Host.Click(AgainControlOf(screen));
        Host.Frame();
        if (screen == "puzzle") Host.Frame();
        PlayToTheEnd(screen, wait: 0); // faster
        Assert.True(CelebrationOf(screen).Shown.NewBest);
        Assert.True(Shown(EndPanelOf(screen) + "/Card/NewBest"));
        Assert.Contains(Sounds.PathOf(Cue.NewBest), Host.Audio.Played);

        Host.Audio.Forget();
        Host.Click(AgainControlOf(screen));
        Host.Frame();
        // Waiting 30 seconds makes this slower than both earlier games. It is still won, so the
        // ordinary winning sound must play and the new best one must not.
        PlayToTheEnd(screen, wait: 30); // slower
        Assert.False(CelebrationOf(screen).Shown.NewBest);
        Assert.False(Shown(EndPanelOf(screen) + "/Card/NewBest"));
        Assert.Contains(Sounds.PathOf(Cue.Won), Host.Audio.Played);
        Assert.DoesNotContain(Sounds.PathOf(Cue.NewBest), Host.Audio.Played);
    }

    [Theory]
    [InlineData("memory", "MemoryPanel/Header/Timer/Best")]
    [InlineData("pairs20", "PairsPanel/Header/Timer/Best")]
    [InlineData("puzzle", "PuzzlePanel/Header/Clock/Best")]
    public void TheBestSoFarShowsWhilePlaying(string screen, string path)
    {
        Open(screen);
        Host.Frame();
        var best = Host.Find(path).GetComponent<Label>()!;
        // Nothing has been finished in this fresh game, so the label must end with the text for no
        // best time.
        Assert.EndsWith(RunningTime.NoBest, best.Text);
        PlayToTheEnd(screen, wait: 3);
        // The score is read before Play again, which starts a new game. In these three games it is
        // a time, as the TimeText.Format call below shows.
        int score = screen switch
        {
            "memory" => game.Activity<MemoryActivity>().Game.score,
            "pairs20" => game.Activity<PairsBoardActivity>().Game!.score,
            _ => game.Activity<PuzzleActivity>().Puzzle.score,
        };
        Host.Click(AgainControlOf(screen));
        Host.Frames(2);
        // The label was looked up before the first game and is read again here, so the same
        // control must have been updated in place.
        Assert.EndsWith(TimeText.Format(score), best.Text);
    }

    [Theory]
    [InlineData("quiz", 10, "10", "/ 10")]
    [InlineData("illustrated-quiz", 15, "15", "/ 15")]
    public void AQuizScoreReadsAsAFractionAndAGoodOneIsCelebrated(string screen, int max, string score, string outOf)
    {
        Open(screen);
        // Each answer given is the right one, so the full score is expected: 10 of 10 for the quiz
        // and 15 of 15 for the illustrated one.
        PlayToTheEnd(screen);
        var card = EndPanelOf(screen) + "/Card/";
        Assert.Equal(score, Host.Find(card + "Score").GetComponent<Label>()!.Text);
        Assert.Equal(outOf, Host.Find(card + "OutOf").GetComponent<Label>()!.Text);
        Assert.True(CelebrationOf(screen).IsPlaying);
        Assert.Equal(max, int.Parse(score));
        // Only the illustrated quiz explains its score, so the line must be absent from the plain
        // quiz.
        Assert.Equal(screen == "illustrated-quiz", Shown(card + "HowScored"));
    }

    [Fact]
    public void ALowQuizScoreIsNotCelebrated()
    {
        Open("quiz");
        // Answers each question wrongly, which still brings up the Finish button and the end
        // panel, only without a win.
        for (int k = 0; k < EposQuestion.QuestionsPerGame; k++)
        {
            Host.Click("QuestionForEpos/Next");
            Host.Click("JawabanSalah1");
        }
        Host.Frame();
        Host.Click("QuestionForEpos/Finish");
        Host.Frames(2);
        Assert.False(CelebrationOf("quiz").Shown.Won);
        Assert.False(CelebrationOf("quiz").IsPlaying);
        // No Forget is needed first, because this test's game has played nothing else that could
        // have been won.
        Assert.DoesNotContain(Sounds.PathOf(Cue.Won), Host.Audio.Played);
    }

    [Fact]
    public void TheIllustratedQuizSaysHowItsScoreIsMadeInTheCurrentLanguage()
    {
        // The language is switched in the menu before the quiz is opened, and the English word
        // looked for below shows that the end panel follows it.
        Host.Click("Menu/BottomBar/EnglishButton");
        Open("illustrated-quiz");
        PlayToTheEnd("illustrated-quiz");
        string rule = Host.Find("QuestionFromEpos/EndPanel/Card/HowScored").GetComponent<Label>()!.Text;
        Assert.Contains("15", rule);
        Assert.Contains("picture", rule);
    }
}
