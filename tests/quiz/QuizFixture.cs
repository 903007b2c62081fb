using System.Text.Json;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Quiz;
using Karvelon.Shell;

namespace Karvelon.Tests.Quiz;

/// <summary>
/// A small content folder for the quizzes: banks whose texts say which language and which question
/// they are ("hy question 7", "en answer 7.2"), question n with 2 + n % 3 answers, and a picture
/// "image/n" for each question of the illustrated quiz.
/// </summary>
internal static class QuizContent
{
    private static readonly Lazy<string> standard = new(() => Make());

    /// <summary>The shared folder with 20 questions for the quiz and 60 for the illustrated quiz.</summary>
    public static string Folder => standard.Value;

    public static int Answers(int n) => 2 + n % 3;
    public static string Question(string lang, int n) => $"{lang} question {n}";
    public static string Answer(string lang, int n, int j) => $"{lang} answer {n}.{j}";

    public static string Bank(string lang, int count, Func<int, int>? answers = null)
    {
        var data = Enumerable.Range(0, count).Select(n => new Question
        {
            question = Question(lang, n),
            answer = Enumerable.Range(0, (answers ?? Answers)(n)).Select(j => Answer(lang, n, j)).ToList(),
        }).ToList();
        return JsonSerializer.Serialize(new { data }, new JsonSerializerOptions { IncludeFields = true });
    }

    /// <summary>A new folder; <paramref name="tweak"/> may overwrite or delete its files.</summary>
    public static string Make(Action<string>? tweak = null)
    {
        var dir = Directory.CreateTempSubdirectory("karvelon-quiz-").FullName;
        var res = Directory.CreateDirectory(Path.Combine(dir, "resources")).FullName;
        File.WriteAllText(Path.Combine(res, "data.json"), Bank("hy", 20));
        File.WriteAllText(Path.Combine(res, "dataQEng.json"), Bank("en", 20));
        File.WriteAllText(Path.Combine(res, "data1.json"), Bank("hy", 60));
        File.WriteAllText(Path.Combine(res, "data1QEng.json"), Bank("en", 60));
        var pics = Directory.CreateDirectory(Path.Combine(dir, "pictures", "image")).FullName;
        for (int n = 0; n < 60; n++) File.WriteAllBytes(Path.Combine(pics, n + ".png"), TestPng.Plain(64, 40, 200, 120, 60));
        tweak?.Invoke(dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        };
        return dir;
    }
}
