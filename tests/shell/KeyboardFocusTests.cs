/*
 * Drives the real screens by key presses on a headless host and checks which control holds the
 * focus after each step. Hit sends a key and runs the frame that handles it, and FocusedName or
 * the focused Owner is then compared with the expected control. Some focus changes come a frame
 * after their cause, so extra Frame calls before an assert are part of the test. The card test
 * draws the scene into a StrokeRecorder to measure the focus ring itself.
 */
using System.Numerics;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Input;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Widgets;
using Karvelon.Tests.Quiz;
using Karvelon.Tests.WordGame;

namespace Karvelon.Tests.Shell;

/// <summary>Where the keyboard focus goes as screens and panels come and go, and what Esc closes, through the real layout.</summary>
public sealed class KeyboardFocusTests
{
    /// <summary>
    /// Gives null when nothing has the focus, so a comparison with a name fails plainly instead of
    /// throwing.
    /// </summary>
    private static string? FocusedName(HeadlessHost host) => host.Scene.Ui.Focused?.Owner.Name;

    /// <summary>
    /// The key takes effect in the frame that follows it; an assert straight after PressKey alone
    /// would read the old focus.
    /// </summary>
    private static void Hit(HeadlessHost host, Key key)
    {
        host.PressKey(key);
        host.Frame();
    }

    [Fact]
    public void TheQuizHandsTheFocusOnFromForwardToTheAnswersAndBackAndToPlayAgain()
    {
        using var quiz = QuizGame.Packaged();
        var host = quiz.Host;
        quiz.Open("quiz");
        Hit(host, Key.Tab); // the first key only shows where the focus is
        Assert.True(host.Scene.Ui.FocusVisible);
        Assert.Equal("Next", FocusedName(host));

        // Each round takes two Enters: one on the forward control, which brings a question and
        // puts the focus on its first answer, and one that gives this answer. After the tenth
        // round the way forward is Finish instead of Next.
        for (int k = 1; k <= 10; k++)
        {
            Hit(host, Key.Enter);
            Assert.Same(quiz.Answers()[0], host.Scene.Ui.Focused!.Owner);
            Hit(host, Key.Enter);
            // answered: the answers take no more presses, and the focus is on the way forward
            Assert.All(quiz.Answers(), a => Assert.True(a.GetComponent<Button>()!.Spent));
            host.Frame();
            Assert.Equal(k < 10 ? "Next" : "Finish", FocusedName(host));
        }
        Hit(host, Key.Enter);
        Assert.True(quiz.Shown("QuestionForEpos/EndPanel"));
        Assert.Equal("PlayAgain", FocusedName(host));
        Hit(host, Key.Tab);
        Assert.Equal("Menu", FocusedName(host)); // Tab stays inside the end panel
        Hit(host, Key.Tab);
        Assert.Equal("PlayAgain", FocusedName(host));
    }

    [Fact]
    public void TheGalleryGivesTheFocusToItsFirstPictureThoughThePicturesComeAFrameLater()
    {
        using var game = new TestGame();
        var host = game.Host;
        game.OpenFromMenu("gallery");
        // The pictures are made in a frame after opening, so this frame has to pass before Tab can
        // show the focus on one.
        host.Frame();
        Hit(host, Key.Tab);
        // The thumbnails have numbers for names, so the parent's name is what tells that the focus
        // is on a picture.
        Assert.Equal("Gallery", host.Scene.Ui.Focused!.Owner.Parent!.Name);
        Hit(host, Key.Tab);
        Assert.Equal("Back", FocusedName(host)); // chosen by the player, it stays there
        // These frames give the late hand-over to the first picture a chance to run again; it must
        // not take the focus from Back.
        host.Frames(3);
        Assert.Equal("Back", FocusedName(host));
    }

    [Fact]
    public void BackOnTheMenuTheFocusIsOnTheActivityJustLeft()
    {
        using var game = new TestGame();
        var host = game.Host;
        Hit(host, Key.Tab);
        Assert.Equal("Open quiz", FocusedName(host));
        // Two steps right from the quiz tile reach the word game, a tile other than the first, so
        // a focus merely reset to the start would fail below.
        Hit(host, Key.Right);
        Hit(host, Key.Right);
        Hit(host, Key.Enter);
        Assert.Equal("word-game", game.Layout.Current!.ScreenName);
        Hit(host, Key.Escape);
        Assert.Equal("Open word-game", FocusedName(host));
        Assert.True(host.Scene.Ui.FocusVisible);
    }

    /// <summary>Keeps the strokes the drawing makes (the focus ring is one).</summary>
    private sealed class StrokeRecorder : IRenderer
    {
        public readonly List<RectF> Strokes = [];
        /// <summary>
        /// A fixed estimate that needs no font: 10 characters at size 20 measure 110 by 20.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
        public void FillRect(RectF rect, Color color, float cornerRadius = 0) { }
        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0)
        {
            // Only strokes in this exact colour are kept. FocusRing needs the ring to be the one
            // such stroke in the drawing, so other outlines are dropped here.
            if (color == Color.From8(0x1E, 0x6F, 0xD9)) Strokes.Add(rect);
        }
        public void DrawPicture(Picture picture, RectF source, RectF dest, Color tint) { }
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// Draws the scene once and returns the ring's rectangle. Assert.Single fails if no ring is
    /// drawn or more than one is, so the caller needs a visible focus first.
    /// </summary>
    private static RectF FocusRing(HeadlessHost host)
    {
        var r = new StrokeRecorder();
        host.Scene.Draw(r);
        return Assert.Single(r.Strokes);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("pairs20")]
    public void ACardTurnedFromTheKeyboardKeepsItsFocusRingTheCardsSize(string screen)
    {
        using var game = new TestGame();
        var host = game.Host;
        game.OpenFromMenu(screen);
        Hit(host, Key.Tab);
        var down = FocusRing(host);
        Hit(host, Key.Enter);
        host.Advance(0.8); // turned: its back has no width left
        var up = FocusRing(host);
        // Width and left edge may differ by at most 1. A ring that followed the turned back of the
        // card would have shrunk to almost no width.
        Assert.Equal(down.W, up.W, 1f);
        Assert.Equal(down.X, up.X, 1f);
    }

    [Fact]
    public void ThePictureQuizHandsTheFocusOnToForwardNotToTheBookThatCostsAPoint()
    {
        using var quiz = QuizGame.Packaged();
        var host = quiz.Host;
        quiz.Open("illustrated-quiz");
        Hit(host, Key.Tab);
        Assert.Equal("Next", FocusedName(host));
        Hit(host, Key.Enter);
        host.Frame(); // the book shows from the frame after the first question
        Assert.Same(quiz.Answers()[0], host.Scene.Ui.Focused!.Owner);
        Hit(host, Key.Enter);
        host.Frame();
        Assert.Equal("Next", FocusedName(host));
        // Two Tabs lead from Next to Book, so the book is passed over only when the focus is
        // handed on, not left out of the Tab order.
        Hit(host, Key.Tab);
        Hit(host, Key.Tab);
        Assert.Equal("Book", FocusedName(host)); // still in reach of Tab
    }

    [Fact]
    public void AnAnsweredQuestionsButtonsShowNoHover()
    {
        using var quiz = QuizGame.Packaged();
        quiz.Open("quiz");
        quiz.Press("QuestionForEpos/Next");
        var wrong = quiz.Host.Find("JawabanSalah1");
        quiz.Host.MoveTo(quiz.Host.ScreenCentre(wrong));
        quiz.Host.Frame();
        // The hover is confirmed before the answer, so that the false after it shows a change and
        // not a pointer that missed the button.
        Assert.True(wrong.GetComponent<Button>()!.IsHovered);
        quiz.Answer(right: true);
        quiz.Host.Frame();
        Assert.False(wrong.GetComponent<Button>()!.IsHovered);
        // The colour is taken after the answer has been given, so the press below is compared with
        // the answered look and not with the fresh one.
        var colour = quiz.ColourOf("JawabanSalah1");
        quiz.Press("JawabanSalah1");
        Assert.Equal(colour, quiz.ColourOf("JawabanSalah1"));
    }

    [Fact]
    public void EscClosesTheGalleryPictureFirstThenGoesToTheMenu()
    {
        using var game = new TestGame();
        var host = game.Host;
        game.OpenFromMenu("gallery");
        host.Frame(); // the thumbnails are laid out in the gallery's first frame
        host.Click("GalleryPanel/Gallery/4");
        Assert.NotNull(host.Scene.Find("GalleryDetailsPanel"));
        Assert.Equal("Close", FocusedName(host));
        // Each Esc closes one layer: the first takes the picture's panel and leaves the gallery
        // open, the second leaves the gallery for the menu.
        Hit(host, Key.Escape);
        Assert.Null(host.Scene.Find("GalleryDetailsPanel"));
        Assert.NotNull(host.Scene.Find("GalleryPanel"));
        Assert.Equal("4", FocusedName(host)); // back on the picture that was opened
        Hit(host, Key.Escape);
        Assert.Null(host.Scene.Find("GalleryPanel"));
        Assert.NotNull(host.Scene.Find("Menu/ActivityButtons"));
    }

    [Fact]
    public void EscOnAQuizsEndPanelGoesToTheMenuAsItsMenuControlDoes()
    {
        using var quiz = QuizGame.Packaged();
        quiz.Open("quiz");
        quiz.PlayQuiz(_ => true);
        Assert.True(quiz.Shown("QuestionForEpos/EndPanel"));
        Hit(quiz.Host, Key.Escape);
        Assert.False(quiz.Shown("QuestionForEpos/EndPanel"));
        Assert.False(quiz.Shown("QuestionForEpos"));
        Assert.True(quiz.Shown("Menu/ActivityButtons"));
    }

    [Fact]
    public void TheArrowsStayAmongTheLetterTilesAndTabLeavesThem()
    {
        using var words = new WordGameFixture();
        words.Open();
        var host = words.Host;
        words.Forward();
        Hit(host, Key.Tab);
        var tiles = words.Tiles;
        Assert.Same(tiles[0], host.Scene.Ui.Focused!.Owner);
        // The first tile has no tile to its left or above it, so Left and Up must leave the focus
        // where it is rather than move it to a control outside the tiles.
        Hit(host, Key.Left);
        Assert.Same(tiles[0], host.Scene.Ui.Focused!.Owner);
        Hit(host, Key.Up);
        Assert.Same(tiles[0], host.Scene.Ui.Focused!.Owner);
        Hit(host, Key.Right);
        Assert.Same(tiles[1], host.Scene.Ui.Focused!.Owner);
        Hit(host, Key.Down);
        // Down from tile 1 lands on tile 7, so a row holds six tiles.
        Assert.Same(tiles[7], host.Scene.Ui.Focused!.Owner);
        // a pressed tile is used up: the focus moves to a tile beside it, not out of the tiles
        Hit(host, Key.Enter);
        Assert.Contains(host.Scene.Ui.Focused!.Owner, tiles);
        Assert.NotSame(tiles[7], host.Scene.Ui.Focused!.Owner);
        Hit(host, Key.Tab);
        Assert.DoesNotContain(host.Scene.Ui.Focused!.Owner, tiles);
    }
}
