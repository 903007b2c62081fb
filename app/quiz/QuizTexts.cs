using Karvelon.Platform.Text;

namespace Karvelon.Quiz;

/// <summary>The built-in texts both quiz screens share, Armenian turned into the 8-bit form the labels hold.</summary>
public static class QuizTexts
{
    public static readonly string PromptArm = ArmScii8.FromUnicode("Խաղը սկսելու համար սեղմեք Առաջ");
    public const string PromptEng = "Click FORWARD to start the game";

    // The low verdicts hold a long run of spaces, so that a narrow label breaks them onto two lines.
    public static readonly string BadArm = ArmScii8.FromUnicode("ՎԱՏ Է") + ArmScii8.OneDotLeader + new string(' ', 26) + ArmScii8.FromUnicode("ԿՐԿԻՆ ՓՈՐՁԻՐ");
    public static readonly string BadEng = "BAD !" + new string(' ', 30) + "TRY AGAIN";
    public static readonly string BadArmShort = ArmScii8.FromUnicode("ՎԱՏ Է") + ArmScii8.OneDotLeader + new string(' ', 22) + ArmScii8.FromUnicode("ԿՐԿԻՆ ՓՈՐՁԻՐ");
    public static readonly string BadEngShort = "BAD !" + new string(' ', 24) + "TRY AGAIN";
    public static readonly string GoodArm = ArmScii8.FromUnicode("ԼԱՎ Է");
    public const string GoodEng = "GOOD!";
    public static readonly string ExcellentArm = ArmScii8.FromUnicode("ԳԵՐԱԶԱՆՑ Է");
    public const string ExcellentEng = "EXCELLENT!";
}
