/*
 * Checks a question bank in two languages and reports faults to the content context rather than
 * throwing or filtering. Check gets both lists from Paired, runs CheckBank over each alone, then
 * compares their answer counts question by question. A null list skips its own checks and the
 * comparison; the lists go back to the caller with faulty questions still in them.
 */
using Karvelon.Shell;

namespace Karvelon.Quiz;

/// <summary>
/// What both quiz screens rely on in a pair of question banks: enough questions, paired by
/// position, each with two to four distinct answers, the right one first in both languages.
/// </summary>
public static class QuestionBankRules
{
    public const int MinAnswers = 2;
    public const int MaxAnswers = 4;

    public static (List<Question>? Armenian, List<Question>? English) Check(ContentContext content, string armenian, string english, int minimum)
    {
        var armRef = new ListRef<Question>(armenian, "data", r => r.data);
        var engRef = new ListRef<Question>(english, "data", r => r.data);
        var (arm, eng) = content.Paired(armRef, engRef, minimum, "questions");
        CheckBank(content, armenian, arm, TextLanguage.Armenian);
        CheckBank(content, english, eng, TextLanguage.English);
        if (arm is not null && eng is not null)
        {
            // Stops at the shorter bank: with 60 and 58 questions, only indices 0 to 57 are
            // compared here.
            for (int i = 0; i < Math.Min(arm.Count, eng.Count); i++)
            {
                if (arm[i].answer.Count != eng[i].answer.Count)
                {
                    content.ReportPairing(ContentContext.ResourceFile(armenian), $"data[{i}]",
                        $"has {Answers(arm[i].answer.Count)} but the English question has {Answers(eng[i].answer.Count)}; answers pair by position");
                }
            }
        }
        return (arm, eng);
    }

    private static string Answers(int count) => count == 1 ? "1 answer" : $"{count} answers";

    private static void CheckBank(ContentContext content, string resource, List<Question>? bank, TextLanguage language)
    {
        if (bank is null) return;
        string file = ContentContext.ResourceFile(resource);
        for (int i = 0; i < bank.Count; i++)
        {
            string entry = $"data[{i}]";
            var q = bank[i];
            content.Text(language, file, entry, "the question", q.question);
            // A wrong count does not end the entry's checks; its answers are still examined below.
            if (q.answer.Count < MinAnswers || q.answer.Count > MaxAnswers)
                content.Report(file, entry, $"has {Answers(q.answer.Count)}; a question has {MinAnswers} to {MaxAnswers}, the right one first");
            // Maps each trimmed answer, case-sensitively, to the index where it first stood.
            // Repeats do not overwrite it, so for A, B, A, A answers 2 and 3 are both reported as
            // repeating answer 0.
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int j = 0; j < q.answer.Count; j++)
            {
                string what = j == 0 ? "the right answer (answer 0)" : $"answer {j}";
                // A text that fails here never enters the map, so it cannot also count as a
                // repeat.
                if (!content.Text(language, file, entry, what, q.answer[j])) continue;
                string key = q.answer[j].Trim();
                if (seen.TryGetValue(key, out int first))
                    content.Report(file, entry, $"{what} repeats answer {first}");
                else
                    seen[key] = j;
            }
        }
    }
}
