using Karvelon.Shell;

namespace Karvelon.Quiz;

/// <summary>
/// The illustrated quiz: "data1" and "data1QEng", drawn from their first sixty questions, and the
/// picture "image/n" that illustrates question n.
/// </summary>
public sealed class IllustratedQuizContentRules : IContentRules
{
    public const int MinQuestions = 60;

    public string Name => "illustrated quiz";

    public void Check(ContentContext content)
    {
        var (arm, eng) = QuestionBankRules.Check(content, "data1", "data1QEng", MinQuestions);
        int count = Math.Max(MinQuestions, Math.Max(arm?.Count ?? 0, eng?.Count ?? 0));
        for (int n = 0; n < count; n++)
            content.Picture($"image/{n}", $"question {n}");
    }
}
