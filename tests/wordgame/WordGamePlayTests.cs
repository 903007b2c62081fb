/*
 * Drives the word game from the menu to the end panel by clicking the controls a player has, then
 * checks both the screen and the game's public state. Forward brings up a sentence with a board of
 * tiles and slots for its first blank; the last letter of a word judges it, writes it into the
 * sentence in green or red, and moves to the next blank or brings Forward back. Most tests use
 * WordGameFixture's own sentences, so the words and scores are known beforehand. A few set state
 * directly to reach cases that are hard to play into.
 */
using Karvelon.Platform.Input;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Text;
using Karvelon.Platform.Widgets;
using Karvelon.WordGame;

namespace Karvelon.Tests.WordGame;

/// <summary>Whole games through the layout the player gets: menu, forward, letter tiles, clear, finish, end panel.</summary>
public sealed class WordGamePlayTests
{
    /// <summary>
    /// The colour of a tile that can be pressed; a cleared letter must give its tile this colour
    /// back.
    /// </summary>
    private static readonly Color Orange = Color.From8(251, 145, 0);

    [Fact]
    public void AWholeGameDrivenByLetterPresses()
    {
        using var f = new WordGameFixture(seed: 5);
        f.Open();
        Assert.Equal(WardGame.PromptArmenian, f.Sentence);
        Assert.True(f.Shows("Forward"));
        Assert.False(f.Shows("Finish") || f.Shows("Clear") || f.Shows("AnswerStrip"));

        int expected = 0;
        var played = new List<int>();
        for (int sentence = 1; sentence <= 4; sentence++)
        {
            f.Forward();
            played.Add(f.Screen.numberSoal);
            Assert.False(f.Shows("Forward"));
            Assert.True(f.Shows("AnswerTitle") && f.Shows("AnswerText") && f.Shows("AnswerStrip"));
            string word = f.Word;
            // The fixture writes its Armenian sentences in ArmSCII-8, so the expected word is
            // converted the same way. The sentence number doubles as the index into the word list
            // because the sentences are written in that order.
            Assert.Equal(ArmScii8.FromUnicode(WordGameFixture.ArmenianWords[f.Screen.numberSoal]), word);
            // Both sides are sorted as strings, so this checks the twelve tile names and not their
            // order on the board.
            Assert.Equal(Enumerable.Range(0, 12).Select(i => "JawabanBener" + i).Order(), f.Tiles.Select(t => t.Name).Order());
            Assert.All(f.Slots, s => Assert.Equal("JawabanBener", s.Name));
            Assert.Equal(Enumerable.Repeat("-", word.Length), f.SlotTexts);
            Assert.Contains(WardGame.BlankCurrent, f.Sentence);

            // The second sentence is spelled wrong, so one game shows both verdict colours and the
            // total leaves out exactly that word.
            bool right = sentence != 2;
            f.AnswerSentence(right);
            if (right) expected += word.Length;
            Assert.Contains((right ? "<color=green>" : "<color=red>") + word + "</color>", f.Sentence);
            Assert.DoesNotContain("$", f.Sentence);
            // Judging the last blank must remove the tiles and slots, or the next sentence would
            // be built on top of the old board.
            Assert.Empty(f.Host.Scene.FindAllWithTag("Jawaban"));
            Assert.True(f.Shows("Forward"));
            // Finish is offered only once four sentences have been answered.
            Assert.Equal(sentence == 4, f.Shows("Finish"));
            Assert.Equal(expected, f.Screen.bonus);
        }
        Assert.Equal(4, played.Distinct().Count());
        Assert.Equal(f.Screen.r.Take(4), played);

        f.Finish();
        Assert.NotNull(f.Host.Scene.Find("WorldGame/GameOver"));
        Assert.Equal(expected.ToString(), f.Host.Find("WorldGame/GameOver/Card/Balance").GetComponent<Label>()!.Text);
        Assert.Empty(f.Screen.r);
        Assert.False(f.Shows("Finish"));
        Assert.Null(f.Host.Scene.Find("WorldGame/Header/ScrolBar"));
        Assert.Equal(0, f.Host.Log.ErrorCount);
    }

    [Fact]
    public void TheSentenceMarkupIsCutExactly()
    {
        // All ten entries are the same sentence, so the result doesn't depend on which number is
        // drawn.
        using var f = WordGameFixture.Every("At $$$dawn the $$$sun rose.");
        f.Open();
        f.Forward();
        // A blank is five underscores whatever the length of its word: dawn has four letters and
        // sun three. The blank being answered is orange and a later one blue.
        Assert.Equal("At <color=orange> _____ </color> the <color=blue> _____ </color> rose.", f.Sentence);
        Assert.Equal(["dawn", "sun"], f.Screen.myArrayName);
        Assert.Equal(["dawn", "sun"], f.Screen.myArrayNew);
        // The slots belong to the current word only, four for dawn, and not to both blanks
        // together.
        Assert.Equal(4, f.Slots.Count);

        f.Spell("dawn");
        // Once dawn is judged, its blank becomes the word itself and the orange moves on to the
        // second blank.
        Assert.Equal("At <color=green>dawn</color> the <color=orange> _____ </color> rose.", f.Sentence);
        // a new board for the second word
        Assert.Equal(3, f.Slots.Count);
        Assert.Equal(["-", "-", "-"], f.SlotTexts);
        Assert.All("sun", c => Assert.Contains(c.ToString(), f.Tiles.Select(WordGameFixture.TextOf)));
        // Forward stays away until the last blank is judged, as pressing it would leave sun
        // unanswered.
        Assert.False(f.Shows("Forward"));
        Assert.Equal(4, f.Screen.bonus);

        f.Answer(right: false);
        // A wrong try still puts the right word into the sentence, in red, and not the letters
        // that were pressed.
        Assert.Equal("At <color=green>dawn</color> the <color=red>sun</color> rose.", f.Sentence);
        // Still the four points of dawn: a wrong word adds nothing and takes nothing away.
        Assert.Equal(4, f.Screen.bonus);
        Assert.True(f.Shows("Forward"));
        Assert.False(f.Shows("AnswerTitle") || f.Shows("AnswerText") || f.Shows("AnswerStrip"));
        // the played record keeps its marked-up text until the next load
        Assert.Equal(f.Sentence, f.Screen.questions![f.Screen.numberSoal].questionStart);
    }

    [Fact]
    public void PlacingAndClearingLetters()
    {
        using var f = WordGameFixture.Every("The $$$lantern shone.");
        f.Open();
        f.Forward();
        Assert.False(f.Shows("Clear"));
        var l = f.Press("l");
        var a = f.Press("a");
        Assert.Equal(["l", "a", "-", "-", "-", "-", "-"], f.SlotTexts);
        // A placed tile stays on the board but can't be pressed, is tinted, and has its letter
        // hidden.
        foreach (var tile in new[] { l, a })
        {
            Assert.False(WordGameFixture.Pressable(tile));
            Assert.Equal(WardGame.PlacedColor, tile.GetComponent<Image>()!.Color);
            Assert.False(tile.GetComponentInChildren<Label>(includeHidden: true)!.Enabled);
        }
        // Pins the tint itself, since the check above compares the tile with the same constant.
        // The values are 56/255 for each colour channel and 45/255 for alpha.
        Assert.Equal(new Color(0.21960784f, 0.21960784f, 0.21960784f, 0.1764706f), WardGame.PlacedColor);
        Assert.True(f.Shows("Clear"));

        f.Clear();
        // Clear takes back the last letter placed and no more: the a goes and the l stays.
        Assert.Equal(["l", "-", "-", "-", "-", "-", "-"], f.SlotTexts);
        Assert.True(WordGameFixture.Pressable(a));
        Assert.Equal(Orange, a.GetComponent<Image>()!.Color);
        Assert.True(a.GetComponentInChildren<Label>(includeHidden: true)!.Enabled);
        Assert.True(f.Shows("Clear"));
        f.Host.PressKey(Key.Backspace); // the keyboard way
        f.Host.Frame();
        Assert.Equal(Enumerable.Repeat("-", 7), f.SlotTexts);
        // With no letter left to take back, the control hides again.
        Assert.False(f.Shows("Clear"));
        Assert.Equal(Orange, l.GetComponent<Image>()!.Color);

        // given back, the tile can be pressed again
        f.Host.Click(a);
        // Letters fill the slots in the order they are pressed. The same tile stood in the second
        // slot before and now lands in the first.
        Assert.Equal("a", f.SlotTexts[0]);
        Assert.False(WordGameFixture.Pressable(a));
        Assert.Equal(1, f.Screen.wordIndex);
    }

    [Fact]
    public void AOneLetterWordIsJudgedAtTheFirstPressAndTheClearControlNeverShows()
    {
        using var f = WordGameFixture.Every("I saw $$$a bird.");
        f.Open();
        f.Forward();
        Assert.Single(f.Slots);
        var letters = f.Tiles.Select(WordGameFixture.TextOf).ToList();
        Assert.Contains("a", letters);
        // Removes a single a, the word's own letter, so what is left is the eleven fillers.
        letters.Remove("a");
        // Armenian play: the fillers are Armenian letters, never the last of the alphabet
        Assert.All(letters, l => Assert.Contains(l, WardGame.ArmenianLetters[..^1]));
        Assert.Equal(f.Screen.finishList.Order(), f.Tiles.Select(WordGameFixture.TextOf).Order());
        f.Press("a");
        // The first press already completes the word, so there is never a half-filled board to
        // clear.
        Assert.False(f.Shows("Clear"));
        Assert.Equal("I saw <color=green>a</color> bird.", f.Sentence);
        Assert.Equal(1, f.Screen.bonus);
    }

    [Fact]
    public void ATwelveLetterWordFillsThePoolWithItsOwnLetters()
    {
        using var f = WordGameFixture.Every("A $$$thunderstorm came.");
        f.Open();
        f.Forward();
        // Twelve letters fill all twelve tiles, leaving no room for fillers. The repeated t and r
        // need two tiles each, which the sorted comparison would show if one were missing.
        Assert.Equal("thunderstorm".Select(c => c.ToString()).Order(), f.Tiles.Select(WordGameFixture.TextOf).Order());
        Assert.Equal(12, f.Slots.Count);
        // Press picks a tile that can still be pressed, so the second t and the second r come from
        // their other tiles.
        f.Spell("thunderstorm");
        Assert.Equal(12, f.Screen.bonus);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheFourthSentenceForwardAndFinishEndWithTheSameScore(bool byFinish)
    {
        using var f = new WordGameFixture(seed: 11);
        f.Open();
        for (int sentence = 1; sentence <= 4; sentence++)
        {
            f.Forward();
            // Sentences one and three are right, two and four wrong, so the score is above zero
            // and below the full total.
            f.AnswerSentence(right: sentence % 2 == 1);
        }
        // Read before the game is ended, to show that neither way of ending changes it.
        int score = f.Screen.bonus;
        Assert.True(score > 0);
        Assert.True(f.Shows("Forward") && f.Shows("Finish"));

        if (byFinish) f.Finish();
        else f.Forward(); // a fifth sentence is prepared and the game ends at once

        Assert.Equal(score, f.Screen.bonus);
        Assert.Equal(score.ToString(), f.Host.Find("WorldGame/GameOver/Card/Balance").GetComponent<Label>()!.Text);
        // The forward way prepares a fifth sentence, and its board must not be left in the scene
        // behind the end panel.
        Assert.Empty(f.Host.Scene.FindAllWithTag("Jawaban"));
        Assert.Empty(f.Screen.r);
        Assert.True(f.Host.Scene.Find("WorldGame/GameOver") != null);
    }

    [Fact]
    public void AGameWithNoRightWordShowsZeroAndPlayAgainStartsAfresh()
    {
        using var f = WordGameFixture.Every("We crossed the $$$bridge and the $$$river.");
        f.Open();
        for (int sentence = 1; sentence <= 4; sentence++)
        {
            f.Forward();
            // Both blanks are spelled wrong in each sentence, so eight wrong words must still show
            // as a plain 0.
            f.AnswerSentence(right: false);
        }
        f.Finish();
        Assert.Equal("0", f.Host.Find("WorldGame/GameOver/Card/Balance").GetComponent<Label>()!.Text);

        // the keyboard stays on the end panel; its "play again" enters a new game
        Assert.Equal(["PlayAgain", "Menu"], f.Host.Scene.Ui.Focusable().Select(b => b.Owner.Name));
        f.Host.Click("WorldGame/GameOver/Card/PlayAgain");
        Assert.Null(f.Host.Scene.Find("WorldGame/GameOver"));
        Assert.Equal(WardGame.PromptArmenian, f.Sentence);
        Assert.Equal(6, f.Screen.r.Count);
        // Playing overwrites a sentence with its coloured text, so the marker being present shows
        // that the records were loaded afresh.
        Assert.Contains("$$$bridge", f.Screen.questions![0].questionStart);
        f.Forward();
        // The count starts over: without a reset this first sentence would be number five.
        Assert.Equal(1, f.Screen.answerCount);
    }

    [Fact]
    public void EnglishPlayUsesTheEnglishSentencesAndLetters()
    {
        using var f = new WordGameFixture(seed: 3);
        f.Host.Click("Menu/BottomBar/EnglishButton");
        f.Open();
        Assert.Equal(WardGame.PromptEnglish, f.Sentence);
        f.Forward();
        int n = f.Screen.numberSoal;
        Assert.Equal(WordGameFixture.EnglishWords[n], f.Word);
        Assert.StartsWith("Here is the word <color=orange>", f.Sentence);
        var fillers = f.Tiles.Select(WordGameFixture.TextOf).ToList();
        // Takes away one tile for each letter of the word, so a letter that occurs twice is
        // removed twice and only fillers remain.
        foreach (char c in f.Word) fillers.Remove(c.ToString());
        Assert.All(fillers, l => Assert.Contains(l, WardGame.EnglishLetters[..^1]));
        f.AnswerSentence(right: true);
        Assert.Contains("<color=green>" + WordGameFixture.EnglishWords[n] + "</color>", f.Sentence);
        // the Armenian record of the same number is untouched
        Assert.Contains("$$$", f.Screen.questions![n].questionStart);

        // back in Armenian, the next game plays the Armenian sentences
        f.Host.PressKey(Key.Escape);
        f.Host.Frame();
        f.Host.Click("Menu/BottomBar/ArmenianButton");
        f.Open();
        Assert.Equal(WardGame.PromptArmenian, f.Sentence);
        f.Forward();
        Assert.Equal(ArmScii8.FromUnicode(WordGameFixture.ArmenianWords[f.Screen.numberSoal]), f.Word);
    }

    [Fact]
    public void ThePromptFollowsTheFlagsEnglishWinsAndNeitherKeepsTheText()
    {
        using var f = new WordGameFixture();
        f.Open();
        var lc = f.Game.Layout.Language;
        lc.english = lc.armenian = true;
        // Called directly, because the flags are read on entering and the menu buttons can't set
        // both or neither.
        f.Screen.EnterGame();
        Assert.Equal(WardGame.PromptEnglish, f.Sentence);
        lc.english = lc.armenian = false;
        // A text that is neither prompt, so the check below can tell an untouched label from one
        // set again.
        f.Host.Find("WorldGame/Panel/TextContainer").GetComponentInChildren<Label>()!.Text = "kept";
        f.Screen.EnterGame();
        Assert.Equal("kept", f.Sentence);
    }

    [Fact]
    public void ForwardWithNoNumberLeftDoesNothingAndLogs()
    {
        using var f = new WordGameFixture();
        f.Open();
        f.Screen.back(); // r emptied, as after a game
        string before = f.Sentence;
        f.Forward();
        // The press leaves the screen as it was and is reported as a warning, not an error.
        Assert.Equal(before, f.Sentence);
        Assert.Equal(0, f.Screen.answerCount);
        Assert.Empty(f.Host.Scene.FindAllWithTag("Jawaban"));
        Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("warn word game: forward pressed with no sentence number left"));
        Assert.Equal(0, f.Host.Log.ErrorCount);
    }

    [Fact]
    public void SentencesThatBreakTheFormatAreSkippedAndLogged()
    {
        // The first five are bad in different ways: no blank, a word of thirteen letters for
        // twelve tiles, a dash like the one in an empty slot, an underscore like those drawn for a
        // blank, and a marked word that also occurs inside another. The last five are playable.
        // Their positions matter, since the test goes by sentence number.
        string[] english =
        [
            "No hidden word here.",
            "A word far too long: $$$thunderstorms",
            "A dash in $$$well-known words",
            "An _ underscore $$$here",
            "Pieces inside pieces: $$$sun and x$$$sun",
            "A plain $$$cat sentence.",
            "A plain $$$dog sentence.",
            "A plain $$$owl sentence.",
            "A plain $$$fox sentence.",
            "A plain $$$bee sentence.",
        ];
        using var f = new WordGameFixture(english, english);
        f.Open();
        f.Screen.r = [0, 1, 2, 3, 4, 5];
        f.Forward();
        // A single forward press passes over sentences 0 to 4, logs each one, and stops at number
        // 5.
        Assert.Equal(5, f.Screen.numberSoal);
        Assert.Equal("cat", f.Word);
        Assert.Equal(5, f.Host.Log.Lines.Count(l => l.StartsWith("warn word game: sentence") && l.Contains("is skipped")));

        // nothing playable left in the middle of a game: it ends with the score so far
        f.Spell("cat");
        f.Screen.r.AddRange([0, 1]);
        f.Forward();
        Assert.NotNull(f.Host.Scene.Find("WorldGame/GameOver"));
        // The three points are those of cat; the skipped sentences add nothing.
        Assert.Equal("3", f.Host.Find("WorldGame/GameOver/Card/Balance").GetComponent<Label>()!.Text);
        Assert.Equal(0, f.Host.Log.ErrorCount);
    }

    [Fact]
    public void AShortListEndsTheGameWhenItRunsOut()
    {
        using var f = new WordGameFixture(["$$$a", "$$$b", "$$$c"], ["$$$a", "$$$b", "$$$c"], seed: 2);
        f.Open();
        int sentences = 0;
        // The limit of six keeps a game that never ends from hanging the test; the range check
        // below then fails.
        while (f.Host.Scene.Find("WorldGame/GameOver") == null && sentences < 6)
        {
            f.Forward();
            // The forward press may itself end the game, and then there is no word to answer.
            if (f.Host.Scene.Find("WorldGame/GameOver") != null) break;
            sentences++;
            f.AnswerSentence(right: true);
        }
        // How many of the three sentences come up before the game ends depends on the draw, so
        // only a range is sure.
        Assert.InRange(sentences, 1, 3);
        // Each word is one letter and each is spelled right, so the score equals the number of
        // sentences played.
        Assert.Equal(sentences.ToString(), f.Host.Find("WorldGame/GameOver/Card/Balance").GetComponent<Label>()!.Text);
        Assert.Equal(0, f.Host.Log.ErrorCount);
    }

    [Fact]
    public void AContentThatDoesNotLoadIsLoggedAndThePromptStillShows()
    {
        // Only the Armenian file is broken, and Armenian is the language the game opens in.
        using var f = new WordGameFixture(armenianJson: "{ not json");
        f.Open();
        Assert.Equal(WardGame.PromptArmenian, f.Sentence);
        Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("warn word game: the sentences could not be loaded"));
        f.Forward();
        Assert.Equal(WardGame.PromptArmenian, f.Sentence);
        Assert.Equal(0, f.Host.Log.ErrorCount);
    }

    [Fact]
    public void EnteringAgainReloadsTheRecordsAndDrawsAnew()
    {
        using var f = new WordGameFixture(seed: 9);
        f.Open();
        // Kept so that the list loaded on the second entry can be compared with it by reference.
        var first = f.Screen.questions;
        Assert.Equal(6, f.Screen.r.Distinct().Count());
        Assert.All(f.Screen.r, n => Assert.InRange(n, 0, 9));
        f.Forward();
        f.AnswerSentence(right: true);
        int played = f.Screen.numberSoal;
        // The answered word has replaced its marker in the record, so this record could not be
        // played again as it stands.
        Assert.DoesNotContain("$$$", first![played].questionStart);

        f.Host.Click(f.Host.Find("WorldGame/Header/Back"));
        Assert.NotNull(f.Host.Scene.Find("Menu"));
        Assert.Empty(f.Host.Scene.FindAllWithTag("Jawaban"));
        f.Open();
        Assert.NotSame(first, f.Screen.questions);
        // The same sentence number has its blank back, because entering again built new records
        // instead of reusing the played ones.
        Assert.Contains("$$$", f.Screen.questions![played].questionStart);
        Assert.Equal(0, f.Screen.u);
        Assert.Equal(0, f.Screen.bonus);
        Assert.True(f.Shows("Forward"));
        Assert.False(f.Shows("Finish") || f.Shows("Clear") || f.Shows("AnswerTitle"));
    }

    [Fact]
    public void EscInTheMiddleOfAWordGoesBackToTheMenuAndClosesTheEndPanel()
    {
        using var f = new WordGameFixture();
        f.Open();
        f.Forward();
        // The shortest fixture word has three letters, so one press leaves the word half spelled
        // and unjudged.
        f.Press(f.Word[..1]);
        f.Host.PressKey(Key.Escape);
        f.Host.Frame();
        Assert.NotNull(f.Host.Scene.Find("Menu"));
        Assert.Null(f.Host.Scene.Find("WorldGame"));
        Assert.Empty(f.Host.Scene.FindAllWithTag("Jawaban"));

        f.Open();
        // Ends the game directly, with no sentence played, to bring up the end panel at once.
        f.Screen.finishGame();
        f.Host.Click("WorldGame/GameOver/Card/Menu");
        Assert.NotNull(f.Host.Scene.Find("Menu"));
        f.Open();
        Assert.Null(f.Host.Scene.Find("WorldGame/GameOver"));
    }
}
