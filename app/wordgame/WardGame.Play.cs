/*
 * Carries a game from the drawn sentence numbers to the end panel. onClick takes the next playable
 * number, turns the hidden words of its record into blanks and lays out the letters and slots.
 * Each letter press runs selectWord, which fills the slot at wordIndex and, on the last one, calls
 * onDelayClick to judge the word and open the next blank or show the forward control. The sentence
 * lives in the record's own questionStart, which is rewritten at each step, so a record plays once
 * per load. EnterGame must have loaded the sentences and drawn the numbers first; finishGame and
 * back empty the draw again.
 */
using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.WordGame;

// Play: preparing a sentence, letter presses, the clear control, judging, finishing.
public sealed partial class WardGame
{
    /// <summary>
    /// The "_" run is what the code searches for, so a blank must hold one and the text around the
    /// blanks must not; SentenceFormat.Fault turns away sentences that contain "_".
    /// </summary>
    public const string BlankAhead = "<color=blue> _____ </color>";
    public const string BlankCurrent = "<color=orange> _____ </color>";

    // A blank is found by its first "_": these are how far each blank reaches before and from it.
    private static readonly int AheadBefore = BlankAhead.IndexOf('_');
    /// <summary>
    /// The blue blank is 27 characters long with its first "_" at index 13, which leaves 14 from
    /// there to its end; the orange one is 29 long and splits into 15 and 14. Deriving the numbers
    /// keeps the cuts right if the markup changes.
    /// </summary>
    private static readonly int AheadFrom = BlankAhead.Length - AheadBefore;
    private static readonly int CurrentBefore = BlankCurrent.IndexOf('_');
    private static readonly int CurrentFrom = BlankCurrent.Length - CurrentBefore;

    /// <summary>A letter button placed in a slot.</summary>
    public static readonly Color PlacedColor = Color.From8(56, 56, 56, 45);
    /// <summary>A letter button given back by the clear control.</summary>
    public static readonly Color GivenBackColor = Color.From8(251, 145, 0);

    /// <summary>The record whose text is in play (the sentence of <see cref="numberSoal"/>).</summary>
    private WordQuestion? playing;

    /// <summary>
    /// The english flag alone decides: when it is false the Armenian letters are used, whatever the
    /// armenian flag says, just as onClick picks its sentence list.
    /// </summary>
    private string Alphabet => english ? wordsEng : wordsArm;

    /// <summary>Raised as a complete word is judged: what was spelled, the right word, and whether they match.</summary>
    public event Action<string, string, bool>? WordJudged;

    /// <summary>The forward control: prepares the next sentence.</summary>
    public void onClick()
    {
        if (u >= r.Count)
        {
            Log.Warn("word game: forward pressed with no sentence number left; nothing happens until a new game");
            return;
        }
        var sentences = english ? questionsEng : questions;
        // A number whose sentence cannot be played is passed over, so that the game goes on.
        while (u < r.Count && SkipReason(sentences, r[u]) is { } why)
        {
            Log.Warn($"word game: sentence {r[u]} is skipped: {why}");
            u++;
        }
        // The numbers ran out while skipping. With at least one sentence started the game ends
        // with its score; otherwise the prompt stays as it is.
        if (u >= r.Count)
        {
            Log.Warn("word game: no playable sentence is left among the numbers drawn");
            if (answerCount > 0) finishGame();
            return;
        }

        Show(scrolBar, true);
        wordIndex = 0;
        answerCount += 1;
        answerIndex = 0;
        // The number is kept before u moves on, since u now points at the sentence after this one.
        numberSoal = r[u];
        u += 1;
        myArrayName = [];
        myArrayNew = [];
        DestroyBoard();
        Show(answertitle, true);
        Show(answerText, true);
        Show(nextAnswer, true);
        Show(clearButton, false);
        Show(nextButton, false);
        Show(nextAnswerButton, false);

        var record = sentences![numberSoal];
        playing = record;
        foreach (var piece in SentenceFormat.Pieces(record.questionStart))
            if (SentenceFormat.IsHidden(piece)) myArrayName.Add(piece);
        for (int k = 0; k < myArrayName.Count; k++)
        {
            // Replace blanks every occurrence at once. In "$$$cat and $$$cat" the first pass makes
            // both blanks and the second finds nothing, yet both words stay in the lists, so two
            // blanks still meet two answers.
            record.questionStart = record.questionStart.Replace(myArrayName[k], BlankAhead, StringComparison.Ordinal);
            myArrayName[k] = myArrayName[k].Replace(strTwo, "", StringComparison.Ordinal);
            myArrayNew.Add(myArrayName[k]);
        }
        record.questionStart = MarkCurrent(record.questionStart);
        Log.Debug($"word game: sentence {numberSoal}: {record.questionStart}");
        // Clears markers inside pieces that do not begin with "$": "a$$$b" is no hidden word and
        // is shown as "ab".
        record.questionStart = record.questionStart.Replace(strTwo, "", StringComparison.Ordinal);

        string word = myArrayNew[answerIndex];
        // Must come before LayOutLetters, which makes one button per entry of the finishList built
        // here.
        wordArray(word, Alphabet);
        selector = new SceneObject[word.Length];
        if (SentenceLabel() is { } label) label.Text = record.questionStart;
        selectedWords = new SceneObject?[answerWordCount];
        LayOutLetters();
        LayOutSlots();
        Show(clearButton, selector.Length > 0 && TextOf(selector[0])?.Text != "-");
        // After the fourth sentence the forward control is still shown beside the finish control.
        // Pressing it prepares a fifth sentence, and the game ends here at once.
        if (answerCount == 5) finishGame();
    }

    /// <summary>A letter press: the letter goes into the next empty slot; the last one judges the word.</summary>
    public void selectWord(SceneObject[] selector, string changeText, string name, SceneObject jawaban)
    {
        // After back() the selector array still refers to removed slots, so a late press stops
        // here.
        if (selector.Length == 0 || !SceneObject.Exists(selector[^1])) return;
        if (TextOf(selector[^1])?.Text != "-") return; // the word is full
        if (wordIndex < 0 || wordIndex >= selector.Length || wordIndex >= selectedWords.Length) return;
        selectedWords[wordIndex] = jawaban;
        if (TextOf(selector[wordIndex]) is { } slot) slot.Text = changeText;
        if (jawaban.GetComponent<Image>() is { } image) image.Color = PlacedColor;
        if (jawaban.GetComponent<Button>() is { } button) button.Interactable = false;
        if (TextOf(jawaban) is { } letter) letter.Enabled = false;
        wordIndex += 1;
        // The clear control shows while the word is partly filled. A one-letter word never shows
        // it, as its first slot is also its last.
        Show(clearButton, TextOf(selector[0])?.Text != "-" && TextOf(selector[^1])?.Text == "-");
        if (TextOf(selector[^1])?.Text != "-") onDelayClick();
    }

    /// <summary>Judges the complete word, writes it into the sentence and moves to the next blank or the forward control.</summary>
    public void onDelayClick()
    {
        wordIndex = 0;
        answer = "";
        Show(nextAnswerButton, false);
        // Once the last blank is judged answerIndex equals the count, and back() empties the list,
        // so a stray call judges nothing.
        if (playing == null || answerIndex >= myArrayName.Count) return;
        // The spelled word is read from the slots, so this has to happen before DestroyBoard and
        // before selector is replaced.
        answer = string.Concat(selector.Select(s => TextOf(s)?.Text ?? ""));
        bool right = answer == myArrayName[answerIndex];
        // Handlers run before the score, the sentence and the board change, so they still see the
        // state of the word just judged.
        WordJudged?.Invoke(answer, myArrayNew[answerIndex], right);

        string text = playing.questionStart;
        int b = text.IndexOf('_');
        if (b >= CurrentBefore)
        {
            string coloured = right
                ? "<color=green>" + myArrayNew[answerIndex] + "</color>"
                : "<color=red>" + myArrayNew[answerIndex] + "</color>";
            // The whole orange blank is cut out, tags included. With "A " before it, the first "_"
            // is at 17: the text is kept up to 2 and resumes at 31, the 29 characters between
            // giving way to the coloured word.
            text = text[..(b - CurrentBefore)] + coloured + text[Math.Min(text.Length, b + CurrentFrom)..];
        }
        else Log.Warn($"word game: sentence {numberSoal} has lost its current blank: {text}");
        if (right) bonus += answer.Length;

        bool last = answerIndex + 1 >= myArrayName.Count;
        // Works only after the judged blank is gone, because the first "_" left is then that of
        // the next blue blank.
        if (!last) text = MarkCurrent(text);
        playing.questionStart = text;
        DestroyBoard();
        if (!last)
        {
            // answerIndex still names the judged word here and moves on at the end of the method,
            // hence the + 1.
            string next = myArrayNew[answerIndex + 1];
            wordArray(next, Alphabet);
            selectedWords = new SceneObject?[answerWordCount];
            selector = new SceneObject[next.Length];
            LayOutSlots();
            LayOutLetters();
        }
        if (SentenceLabel() is { } label) label.Text = playing.questionStart;
        if (last)
        {
            Show(answerText, false);
            Show(clearButton, false);
            Show(answertitle, false);
            Show(nextAnswerButton, false);
            Show(nextButton, true);
            Show(nextAnswer, false);
            if (answerCount == 4)
            {
                Show(finishButton, true);
                Show(nextAnswer, false);
            }
        }
        answerIndex += 1;
    }

    /// <summary>The clear control: takes back the most recently placed letter.</summary>
    public void deletAnswer()
    {
        if (wordIndex <= 0 || wordIndex > selector.Length || wordIndex > selectedWords.Length)
        {
            Show(clearButton, false);
            return;
        }
        // "-" marks the slot as empty again, which is what selectWord and the clear control's
        // visibility test for.
        if (TextOf(selector[wordIndex - 1]) is { } slot) slot.Text = "-";
        if (selectedWords[wordIndex - 1] is { } jawaban)
        {
            if (jawaban.GetComponent<Button>() is { } button) button.Interactable = true;
            if (jawaban.GetComponent<Image>() is { } image) image.Color = GivenBackColor;
            if (TextOf(jawaban) is { } letter) letter.Enabled = true;
        }
        selectedWords[wordIndex - 1] = null;
        wordIndex -= 1;
        if (wordIndex == 0) Show(clearButton, false);
    }

    /// <summary>The finish control: shows the score on the end panel and clears the board.</summary>
    public void finishGame()
    {
        Show(nextAnswer, false);
        Show(scrolBar, false);
        Show(finishButton, false);
        if (balance != null) balance.Text = bonus.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Show(gameOverPanel, true);
        // Comes last and leaves bonus and answerCount alone; EnterGame is what sets them to zero.
        back();
    }

    /// <summary>Removes the board and resets the draw; the score and the end panel stay.</summary>
    public void back()
    {
        DestroyBoard();
        Show(answertitle, false);
        Show(answerText, false);
        Show(clearButton, false);
        Show(nextButton, true);
        wordIndex = 0;
        numberSoal = 0;
        // With no numbers left the forward control, though shown, does nothing until a new draw.
        r = [];
        u = 0;
        myArrayName = [];
        myArrayNew = [];
    }

    // The first "_" is the blank to mark: the blue blank around it becomes the orange one.
    private static string MarkCurrent(string text)
    {
        int b = text.IndexOf('_');
        // Also covers a text without any "_", where b is -1.
        if (b < AheadBefore) return text;
        return text[..(b - AheadBefore)] + BlankCurrent + text[Math.Min(text.Length, b + AheadFrom)..];
    }

    private static string? SkipReason(WordQuestion[]? sentences, int number)
    {
        // The checks go from list to index to text. Numbers are drawn from 0 to 9 whatever the
        // list's length, so a shorter list makes some of them unplayable; a null record counts as
        // an empty sentence.
        if (sentences == null) return "no sentences are loaded";
        if (number < 0 || number >= sentences.Length) return $"only {sentences.Length} sentences are loaded";
        return SentenceFormat.Fault(sentences[number]?.questionStart);
    }

    private void DestroyBoard()
    {
        // Letters and slots are copies of the same tagged template, so one search by tag removes
        // both.
        foreach (var o in Scene.FindAllWithTag(ButtonTag)) o.Destroy();
    }

    private void LayOutLetters()
    {
        var parent = Container(LettersParent);
        if (parent == null || jawabanPrefab == null) return;
        for (int i = 0; i < finishList.Length; i++)
        {
            var jawaban = Scene.Instantiate(jawabanPrefab, parent);
            jawaban.LocalPosition = Vector3.Zero;
            jawaban.LocalScale = Vector3.One;
            if (TextOf(jawaban) is { } letter) letter.Text = finishList[i];
            jawaban.Name = "JawabanBener" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Mixes the buttons on screen once more, on top of the shuffle of finishList; with
            // twelve letters the draw is 0 to 10. The number in the name is therefore the index in
            // finishList and not the place on screen.
            jawaban.SetSiblingIndex(Services.Random.Range(0, finishList.Length - 1));
            // The selector field is read at the moment of the press, not captured here, so the
            // order in which letters and slots are laid out does not matter.
            jawaban.GetComponent<Button>()?.onClick.AddListener(
                () => selectWord(selector, TextOf(jawaban)?.Text ?? "", jawaban.Name, jawaban));
        }
    }

    private void LayOutSlots()
    {
        var parent = Container(SlotsParent);
        if (parent == null || jawabanPrefab == null) return;
        for (int i = 0; i < selector.Length; i++)
        {
            var slot = Scene.Instantiate(jawabanPrefab, parent);
            slot.LocalPosition = Vector3.Zero;
            slot.LocalScale = Vector3.One;
            if (TextOf(slot) is { } text) text.Text = "-";
            slot.Name = "JawabanBener";
            // Fills the array that the caller has just sized to the word's length. Slots get no
            // press listener, unlike the letters.
            selector[i] = slot;
        }
    }

    private SceneObject? Container(string name)
    {
        var o = Scene.Find(name);
        if (o == null) Log.Warn($"word game: no shown '{name}' to lay the board out in");
        return o;
    }
}
