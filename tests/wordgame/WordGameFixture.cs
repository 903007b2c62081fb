using Karvelon.Platform.Headless;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Text;
using Karvelon.Platform.Widgets;
using Karvelon.WordGame;

namespace Karvelon.Tests.WordGame;

/// <summary>
/// A small folder with the two sentence resources, taken as the packaged ones (the labels and
/// pictures come from the real packaged assets), and the whole game opened on the word game, driven through its controls.
/// </summary>
public sealed class WordGameFixture : IDisposable
{
    public const string ScreenPath = "WorldGame/Panel";

    /// <summary>Ten one-blank sentences a language, paired by position.</summary>
    public static readonly string[] EnglishWords = ["dawn", "flute", "giant", "lake", "stone", "bridge", "lantern", "salt", "road", "song"];
    public static readonly string[] ArmenianWords = ["քար", "գետ", "լիճ", "սար", "ծով", "հաց", "ջուր", "տուն", "երգ", "աստղ"];

    private readonly string? folder;

    public WordGameFixture(IEnumerable<string>? armenian = null, IEnumerable<string>? english = null, int seed = 1,
        string? armenianJson = null, string? englishJson = null)
    {
        folder = Directory.CreateTempSubdirectory("karvelon-words").FullName;
        armenian ??= ArmenianWords.Select(w => ArmScii8.FromUnicode($"Այստեղ է $$${w} բառը։"));
        english ??= EnglishWords.Select(w => $"Here is the word $$${w} in a sentence.");
        var resources = Directory.CreateDirectory(Path.Combine(folder, "resources")).FullName;
        File.WriteAllText(Path.Combine(resources, "WordQuestionDataARM.json"), armenianJson ?? Json(armenian));
        File.WriteAllText(Path.Combine(resources, "WordQuestionDataENG.json"), englishJson ?? Json(english));
        Game = new TestGame(seed, packagedFiles: folder);
    }

    private WordGameFixture(int seed) => Game = new TestGame(seed);

    /// <summary>The game with the packaged sentences.</summary>
    public static WordGameFixture Packaged(int seed) => new(seed);

    /// <summary>The same sentence ten times, in both languages.</summary>
    public static WordGameFixture Every(string sentence, int seed = 1) =>
        new(Enumerable.Repeat(sentence, 10), Enumerable.Repeat(sentence, 10), seed);

    private static string Json(IEnumerable<string> sentences) =>
        System.Text.Json.JsonSerializer.Serialize(new { wordData = sentences.Select(s => new { questionStart = s, wordCount = 1 }) });

    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public WardGame Screen => Game.Activity<WordGameActivity>().Game;

    public void Dispose()
    {
        Game.Dispose();
        if (folder != null) Directory.Delete(folder, recursive: true);
    }

    public void Open() => Game.OpenFromMenu("word-game");

    public SceneObject Control(string name) => Host.Find(ScreenPath + "/" + name);
    public bool Shows(string name) => Host.Scene.Find(ScreenPath + "/" + name) != null;
    public void Forward() => Host.Click(Control("Forward"));
    public void Finish() => Host.Click(Control("Finish"));
    public void Clear() => Host.Click(Control("Clear"));

    public string Sentence => Host.Find("WorldGame/Panel/TextContainer").GetComponentInChildren<Label>()!.Text;
    public List<SceneObject> Tiles => Host.Find("JawabanC").Children.ToList();
    public List<SceneObject> Slots => Host.Find("JawabanAnswer").Children.ToList();
    public static string TextOf(SceneObject o) => o.GetComponentInChildren<Label>(includeHidden: true)!.Text;
    public List<string> SlotTexts => Slots.Select(TextOf).ToList();
    public static bool Pressable(SceneObject tile) => tile.GetComponent<Button>()!.Interactable;

    /// <summary>The word of the blank being answered.</summary>
    public string Word => Screen.myArrayNew[Screen.answerIndex];

    /// <summary>Presses a pressable tile showing the letter.</summary>
    public SceneObject Press(string letter)
    {
        var tile = Tiles.First(t => Pressable(t) && TextOf(t) == letter);
        Host.Click(tile);
        return tile;
    }

    public void Spell(string word)
    {
        foreach (char c in word) Press(c.ToString());
    }

    /// <summary>Spells the current word right, or wrong by starting with a letter the word does not start with.</summary>
    public void Answer(bool right)
    {
        string word = Word;
        if (right)
        {
            Spell(word);
            return;
        }
        int blank = Screen.answerIndex;
        Host.Click(Tiles.First(t => TextOf(t) != word[..1]));
        while (Screen.answerIndex == blank) Host.Click(Tiles.First(Pressable));
    }

    /// <summary>Answers every blank of the sentence on show.</summary>
    public void AnswerSentence(bool right)
    {
        int blanks = Screen.myArrayName.Count;
        for (int k = 0; k < blanks; k++) Answer(right);
    }
}
