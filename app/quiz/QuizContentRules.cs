using Karvelon.Shell;

namespace Karvelon.Quiz;

/// <summary>The ten-question quiz: "data" and "dataQEng", drawn from their first twenty questions.</summary>
public sealed class QuizContentRules : IContentRules
{
    public const int MinQuestions = 20;

    public string Name => "quiz";

    public void Check(ContentContext content) => QuestionBankRules.Check(content, "data", "dataQEng", MinQuestions);
}
