/*
 * Plays the illustrated quiz on a headless host by pressing its controls, then reads the score,
 * verdict and picture from the live panel. Open leaves the quiz at its prompt; the first press of
 * Next brings up question 1, and answers are pressed by object name. Delayed effects need
 * Host.Advance and the book needs a frame to appear, so the order of presses and waits is part of
 * each check. A game starts at 15 points, and a wrong answer or a look in the book takes one off.
 */
using Karvelon.Platform.Widgets;
using Karvelon.Quiz;

namespace Karvelon.Tests.Quiz;

/// <summary>The illustrated quiz through its panel: whole games, the picture and its cost, the book, the end control.</summary>
public sealed class QuestionFromEposTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no score or draw carries over. The fixed
    /// seed matters: the whole-game test opens the book on question 15, which needs a number above
    /// 0 there.
    /// </summary>
    private readonly QuizGame game = new(seed: 3);
    private QuestionFromEpos Quiz => game.Illustrated;
    private const string Screen = "QuestionFromEpos";

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Spelled out here rather than read from the quiz, so a changed verdict fails the tests. The
    /// runs of 22 and 24 spaces must match exactly. The last arm takes whatever is unmatched, so a
    /// misspelt grade would expect "EXCELLENT!".
    /// </summary>
    private static string Expected(string grade, bool armenian) => (grade, armenian) switch
    {
        ("low", true) => "ì²î ¾\u2024" + new string(' ', 22) + "ÎðÎÆÜ öàðÒÆð",
        ("low", false) => "BAD !" + new string(' ', 24) + "TRY AGAIN",
        ("good", true) => "È²ì ¾",
        ("good", false) => "GOOD!",
        ("top", true) => "¶ºð²¼²Üò ¾",
        _ => "EXCELLENT!",
    };

    /// <summary>
    /// The language is chosen first because its button sits in the menu, which is hidden once a
    /// quiz is open.
    /// </summary>
    private void Open(bool english = false)
    {
        if (english) game.English();
        game.Open("illustrated-quiz");
    }

    /// <summary>
    /// Null covers three cases: no shown object at the path, no Image on it, or an Image without a
    /// sprite.
    /// </summary>
    private string? PictureShown() =>
        game.Scene.Find(QuestionFromEpos.PicturePath)?.GetComponent<Image>()?.Sprite?.Picture.Path;

    [Theory]
    [InlineData(9, 0, false, "low")]   // 6
    [InlineData(8, 0, false, "good")]  // 7
    [InlineData(3, 0, false, "good")]  // 12
    [InlineData(2, 0, false, "top")]   // 13
    [InlineData(0, 0, false, "top")]   // 15
    [InlineData(3, 1, false, "good")]  // 11
    [InlineData(9, 0, true, "low")]
    [InlineData(8, 0, true, "good")]
    [InlineData(2, 0, true, "top")]
    public void AWholeGameOfPressesEndsWithTheScoreAndItsVerdict(int wrong, int looks, bool armenian, string grade)
    {
        Open(english: !armenian);
        Assert.Equal(armenian ? QuizTexts.PromptArm : QuizTexts.PromptEng, game.QuestionText(Screen));

        // the book is opened on the last question, whose number is above 0 in this seed's draw
        game.PlayIllustrated(k => k > wrong, k => k == 15 ? looks : 0);

        // The first questions are the wrong ones, as k > wrong decides. With wrong = 3 and looks =
        // 1, questions 1 to 3 cost 3 points and the book 1, so 15 - 3 - 1 = 11, a "good".
        int score = 15 - wrong - looks;
        Assert.Equal(score, Quiz.score);
        Assert.True(game.Shown(Screen + "/EndPanel"));
        Assert.Equal(score.ToString(), Quiz.scoreText.Text);
        Assert.Equal(Expected(grade, armenian), Quiz.endText.Text);
        Assert.Equal(Expected(grade, armenian), QuestionFromEpos.Verdict(score, armenian));
        Assert.Empty(game.Scene.FindAllWithTag("Jawaban"));
        Assert.Equal(armenian ? QuizTexts.PromptArm : QuizTexts.PromptEng, game.QuestionText(Screen));
        Assert.False(game.Shown(Screen + "/Finish"));
        Assert.Equal(0, game.Host.Log.ErrorCount);
    }

    /// <summary>
    /// A score of -1 can be reached in play, since looks in the book are not stopped at zero; it
    /// shares the lowest grade with 6.
    /// </summary>
    [Theory]
    [InlineData(6, "low")]
    [InlineData(7, "good")]
    [InlineData(12, "good")]
    [InlineData(13, "top")]
    [InlineData(-1, "low")]
    public void VerdictBounds(int score, string grade)
    {
        Assert.Equal(Expected(grade, true), QuestionFromEpos.Verdict(score, true));
        Assert.Equal(Expected(grade, false), QuestionFromEpos.Verdict(score, false));
    }

    /// <summary>
    /// The colour changes at the press, while the point and the picture come together from a
    /// delayed routine. The waits bracket one second: nothing at 0.9, both at 0.9 + 0.15 = 1.05.
    /// The later wait of 2 shows that the charge is not repeated.
    /// </summary>
    [Fact]
    public void AWrongAnswerShowsTheQuestionsPictureOneSecondLaterForAPoint()
    {
        Open();
        game.Press(Screen + "/Next");
        int number = Quiz.numberSoal;
        game.Press("JawabanSalah1");
        Assert.Equal(QuizColours.Wrong, game.ColourOf("JawabanSalah1"));
        game.Host.Advance(0.9);
        Assert.Equal(15, Quiz.score);
        Assert.False(game.Shown(Screen + "/ErrorImage"));
        game.Host.Advance(0.15);
        Assert.Equal(14, Quiz.score);
        Assert.True(game.Shown(Screen + "/ErrorImage"));
        Assert.Equal("image/" + number, PictureShown());

        game.Press(Screen + "/ErrorImage/Close");
        Assert.False(game.Shown(Screen + "/ErrorImage"));
        game.Host.Advance(2);
        Assert.Equal(14, Quiz.score);
    }

    /// <summary>
    /// The delayed routine takes the question number when it fires, not when the wrong answer was
    /// pressed. At 0.3 + 0.8 = 1.1 seconds question 2 is on screen, so its picture appears, while
    /// the point lost on question 1 is still taken.
    /// </summary>
    [Fact]
    public void MovingOnWithinTheSecondShowsTheNewQuestionsPicture()
    {
        Open();
        game.Press(Screen + "/Next");
        game.Press("JawabanSalah1");
        game.Host.Advance(0.3);
        game.Press(Screen + "/Next");
        int next = Quiz.numberSoal;
        Assert.Equal(Quiz.r[1], next);
        game.Host.Advance(0.8);
        Assert.Equal(14, Quiz.score);
        Assert.Equal("image/" + next, PictureShown());
    }

    /// <summary>
    /// The first answer settles the question: the later wrong press is ignored, so its button keeps
    /// the plain answer colour and no delayed charge starts.
    /// </summary>
    [Fact]
    public void ARightAnswerChangesNeitherTheScoreNorThePicturePanel()
    {
        Open();
        game.Press(Screen + "/Next");
        game.Press("JawabanBener");
        Assert.Equal(QuizColours.Right, game.ColourOf("JawabanBener"));
        game.Host.Advance(2);
        Assert.Equal(15, Quiz.score);
        Assert.False(game.Shown(Screen + "/ErrorImage"));
        game.Press("JawabanSalah1"); // a second press counts for nothing
        game.Host.Advance(2);
        Assert.Equal(15, Quiz.score);
        Assert.Equal(QuizLayout.AnswerColour, game.ColourOf("JawabanSalah1"));
    }

    [Fact]
    public void TheBookAppearsFromTheFirstQuestionAboveZeroAndEachLookCostsAPoint()
    {
        Open();
        Assert.False(game.Shown(Screen + "/Book"));
        // The first two questions are pinned to numbers 0 and 7 before the first Next, to have one
        // that must not show the book and one that must.
        Quiz.r[0] = 0;
        Quiz.r[1] = 7;
        game.Press(Screen + "/Next");
        game.Host.Frame();
        Assert.False(game.Shown(Screen + "/Book")); // question 0 does not show it
        game.Press("JawabanBener");
        game.Press(Screen + "/Next");
        game.Host.Frame();
        Assert.True(game.Shown(Screen + "/Book"));

        game.Press(Screen + "/Book");
        Assert.Equal(14, Quiz.score);
        Assert.Equal("image/7", PictureShown());
        game.Press(Screen + "/ErrorImage/Close");
        // The first look took the score to 14, and 15 more take it to -1. They all fall on one
        // question, so looks are neither limited per question nor stopped at zero.
        for (int i = 0; i < 15; i++)
        {
            game.Press(Screen + "/Book");
            game.Press(Screen + "/ErrorImage/Close");
        }
        Assert.Equal(-1, Quiz.score);
        game.Press("JawabanBener");
        for (int k = 3; k <= 15; k++)
        {
            game.Press(Screen + "/Next");
            game.Press("JawabanBener");
        }
        game.Press(Screen + "/Finish");
        Assert.Equal(Expected("low", true), Quiz.endText.Text);
        Assert.Equal("-1", Quiz.scoreText.Text);
    }

    [Fact]
    public void AfterTheFourteenthAnswerForwardReturnsAfterTheFifteenthTheEndControlShows()
    {
        Open();
        for (int k = 1; k <= 14; k++)
        {
            game.Press(Screen + "/Next");
            game.Press("JawabanBener");
            game.Host.Frame();
            Assert.True(game.Shown(Screen + "/Next"));
            Assert.False(game.Shown(Screen + "/Finish"));
        }
        game.Press(Screen + "/Next");
        game.Host.Frame();
        Assert.False(game.Shown(Screen + "/Finish")); // not before the answer
        game.Press("JawabanBener");
        game.Host.Frames(3);
        Assert.False(game.Shown(Screen + "/Next"));
        Assert.True(game.Shown(Screen + "/Finish"));
    }

    [Fact]
    public void TwoGamesInARowEachDrawSixteenAndStartAtTheFirst()
    {
        Open();
        var drawn = new List<List<int>>();
        for (int g = 0; g < 2; g++)
        {
            // A copy is kept because Play Again draws anew, and the two draws are compared at the
            // end.
            drawn.Add([.. Quiz.r]);
            game.Press(Screen + "/Next");
            Assert.Equal(Quiz.r[0], Quiz.numberSoal);
            for (int k = 2; k <= 15; k++)
            {
                game.Press("JawabanBener");
                game.Press(Screen + "/Next");
            }
            game.Press("JawabanBener");
            game.Press(Screen + "/Finish");
            Assert.Equal(15, Quiz.score);
            game.Press(Screen + "/EndPanel/Card/PlayAgain");
        }
        Assert.All(drawn, d =>
        {
            // Sixteen numbers are drawn although a game asks 15. The range 0 to 59 matches the 60
            // questions in the test content, so a number outside it would have no question.
            Assert.Equal(16, d.Distinct().Count());
            Assert.All(d, n => Assert.InRange(n, 0, 59));
        });
        Assert.NotEqual(drawn[0], drawn[1]);
    }

    [Fact]
    public void PlayAgainAfterTheEndStartsANewGameFromAPromptWithoutAnswerHeadingOrBook()
    {
        Open();
        // Only question 4 is answered wrongly, so the old game ends on 14 and the 15 seen later
        // can come only from a reset.
        game.PlayIllustrated(k => k != 4);
        Assert.Equal(14, Quiz.score);
        game.Press(Screen + "/EndPanel/Card/PlayAgain");
        Assert.True(game.Shown(Screen + "/Next"));
        Assert.False(game.Shown(Screen + "/AnswerTitle"));
        Assert.False(game.Shown(Screen + "/Book"));
        game.Press(Screen + "/Next");
        Assert.Equal(1, Quiz.count);
        Assert.Equal(1, Quiz.u);
        Assert.Equal(15, Quiz.score);
        Assert.NotEmpty(game.Answers());
    }

    [Fact]
    public void ALanguageSwitchShowsFromTheNextQuestion()
    {
        Open();
        game.Press(Screen + "/Next");
        Assert.StartsWith("hy question", game.QuestionText(Screen));
        // The menu and its button are hidden while the quiz is open, so the switch is called
        // directly. Despite the method's name, the next question comes from the "en" bank.
        game.Layout.Language.Armenian(); // what the English button does
        game.Host.Frame();
        Assert.StartsWith("hy question", game.QuestionText(Screen)); // the question on screen stays
        game.Press("JawabanBener");
        game.Press(Screen + "/Next");
        Assert.Equal(QuizContent.Question("en", Quiz.numberSoal), game.QuestionText(Screen));
        Assert.StartsWith("en answer", game.Host.Find("JawabanBener").GetComponentInChildren<Label>()!.Text);
    }

    /// <summary>
    /// Back has to stop the waiting routine, as the count falling from 1 to 0 shows. Otherwise it
    /// could fire after the screen is reopened and take a point from the fresh game.
    /// </summary>
    [Fact]
    public void APictureStillWaitingWhenTheScreenIsLeftCostsNothingLater()
    {
        Open();
        game.Press(Screen + "/Next");
        game.Press("JawabanSalah1");
        Assert.Equal(1, Quiz.PendingRoutines);
        game.Press(Screen + "/Header/Back");
        Assert.Equal(0, Quiz.PendingRoutines);
        Assert.False(game.Shown("Book"));
        game.Open("illustrated-quiz");
        game.Host.Advance(2);
        Assert.Equal(15, Quiz.score);
        Assert.False(game.Shown(Screen + "/ErrorImage"));
    }

    /// <summary>
    /// Finish is pressed before the second has passed, so the last answer is not yet charged and
    /// the game ends on 15. The old game's routine must not reach the next one.
    /// </summary>
    [Fact]
    public void APictureStillWaitingWhenANewGameStartsCostsNothing()
    {
        Open();
        for (int k = 1; k <= 14; k++)
        {
            game.Press(Screen + "/Next");
            game.Press("JawabanBener");
        }
        game.Press(Screen + "/Next");
        game.Press("JawabanSalah1");
        game.Press(Screen + "/Finish");
        Assert.Equal(15, Quiz.score);
        game.Press(Screen + "/EndPanel/Card/PlayAgain");
        game.Host.Advance(2);
        Assert.Equal(15, Quiz.score);
        Assert.False(game.Shown(Screen + "/ErrorImage"));
    }

    [Fact]
    public void AMissingPictureStillCostsItsPointAndLeavesThePanelBlank()
    {
        // This test deletes a picture, so it makes its own folder; the shared one must stay whole
        // for other tests.
        var content = QuizContent.Make(dir => File.Delete(Path.Combine(dir, "pictures", "image", "5.png")));
        using var g = new QuizGame(content: content);
        g.Open("illustrated-quiz");
        g.Illustrated.r[0] = 4;
        g.Illustrated.r[1] = 5;
        g.Press(Screen + "/Next");
        g.Host.Frame(); // the book shows from the frame after
        g.Press(Screen + "/Book");
        // Picture 4 is put up first, so that a panel that merely kept its old sprite would be
        // caught when picture 5 is missing.
        Assert.Equal("image/4", g.Scene.Find(QuestionFromEpos.PicturePath)!.GetComponent<Image>()!.Sprite!.Picture.Path);
        g.Press(Screen + "/ErrorImage/Close");
        g.Press("JawabanBener");
        g.Press(Screen + "/Next");
        var packaged = Path.Combine(AppContext.BaseDirectory, "assets", "pictures", "image", "5.png");
        g.Press(Screen + "/Book");
        // One look on each of the two questions gives 15 - 2 = 13; the second is charged although
        // its picture was deleted.
        Assert.Equal(13, g.Illustrated.score);
        Assert.True(g.Shown(Screen + "/ErrorImage"));
        var sprite = g.Scene.Find(QuestionFromEpos.PicturePath)!.GetComponent<Image>()!.Sprite;
        if (!File.Exists(packaged)) Assert.Null(sprite);
        else Assert.Equal("image/5", sprite!.Picture.Path); // the packaged picture fills in
        Assert.Equal(0, g.Host.Log.ErrorCount);
    }
}
