using System.Globalization;
using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Quiz;

/// <summary>
/// The steps both quiz screens take the same way: finding their labels and marks by name, making the
/// answer buttons of a question from the template, recolouring and clearing them.
/// </summary>
public static class QuizKit
{
    public const string AnswerTag = "Jawaban";
    public const string AnswerParent = "JawabanC";
    public const string RightName = "JawabanBener";
    public const string WrongPrefix = "JawabanSalah";

    public static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first shown text label on the named object or below it.</summary>
    public static Label? LabelAt(Scene scene, string path) => scene.Find(path)?.GetComponentInChildren<Label>();

    public static void SetLabel(Scene scene, string path, string text)
    {
        if (LabelAt(scene, path) is { } label) label.Text = text;
        else scene.Services.Log.Warn($"quiz: no label at '{path}'");
    }

    /// <summary>Recolours the image of the named shown object; a name that is not shown is skipped.</summary>
    public static bool Recolour(Scene scene, string name, Color colour)
    {
        var image = scene.Find(name)?.GetComponent<Image>();
        if (image == null) return false;
        image.Color = colour;
        return true;
    }

    /// <summary>The progress marks "Image (1)" to "Image (10)" take the colour.</summary>
    public static void ColourMarks(Scene scene, Color colour)
    {
        for (int k = 1; k <= 10; k++) Recolour(scene, Mark(k), colour);
    }

    public static string Mark(int k) => "Image (" + Decimal(k) + ")";

    /// <summary>The answers of an answered question take no more presses, hover or focus; they keep their colours.</summary>
    public static void SpendAnswers(Scene scene)
    {
        foreach (var o in scene.FindAllWithTag(AnswerTag))
            if (o.GetComponent<Button>() is { } b) b.Spent = true;
    }

    /// <summary>Destroys at once every shown answer button (every shown object tagged "Jawaban").</summary>
    public static void DestroyAnswers(Scene scene)
    {
        foreach (var o in scene.FindAllWithTag(AnswerTag)) o.Destroy();
    }

    /// <summary>
    /// One answer button per answer of the question under "JawabanC", the right answer (index 0) first,
    /// each moved to a random one of the first two sibling places.
    /// </summary>
    public static void MakeAnswers(Scene scene, SceneObject template, Question q, Action<string> jawaban)
    {
        var parent = scene.Find(AnswerParent);
        if (parent == null)
        {
            scene.Services.Log.Warn($"quiz: no shown '{AnswerParent}' for the answer buttons");
            return;
        }
        for (int j = 0; j < q.answer.Count; j++)
        {
            var copy = scene.Instantiate(template, parent);
            copy.LocalPosition = Vector3.Zero;
            copy.LocalScale = Vector3.One;
            if (copy.GetComponentInChildren<Label>() is { } label) label.Text = q.answer[j];
            string x = Decimal(j);
            copy.Name = j == 0 ? RightName : WrongPrefix + x;
            copy.GetComponent<Button>()?.onClick.AddListener(() => jawaban(x));
            copy.SetSiblingIndex(scene.Services.Random.Range(0, 2));
        }
    }

    /// <summary>The question of the bank at the number, or null (with a log line) when the bank or the entry is missing.</summary>
    public static Question? Entry(Question[]? bank, int number, string bankName, ILog log)
    {
        if (bank == null)
        {
            log.Warn($"quiz: the {bankName} questions are not loaded");
            return null;
        }
        if (number < 0 || number >= bank.Length || bank[number] == null)
        {
            log.Warn($"quiz: the {bankName} bank has no question {number} (it holds {bank.Length})");
            return null;
        }
        return bank[number];
    }
}
