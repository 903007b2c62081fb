namespace Karvelon.Shell;

/// <summary>One multiple-choice question; answer 0 is the right one.</summary>
public sealed class Question
{
    public string question = "";
    public List<string> answer = [];
}
