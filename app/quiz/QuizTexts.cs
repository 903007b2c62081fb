using Karvelon.Platform.Rendering;

namespace Karvelon.Quiz;

/// <summary>The built-in texts and colours both quiz screens share. Armenian is in the 8-bit form.</summary>
public static class QuizTexts
{
    public const string PromptArm = "Ê³ÕÁ ëÏë»Éáõ Ñ³Ù³ñ ë»ÕÙ»ù ²é³ç";
    public const string PromptEng = "Click FORWARD to start the game";

    // The low verdicts hold a long run of spaces, so that a narrow label breaks them onto two lines.
    public static readonly string BadArm = "ì²î ¾\u2024" + new string(' ', 26) + "ÎðÎÆÜ öàðÒÆð";
    public static readonly string BadEng = "BAD !" + new string(' ', 30) + "TRY AGAIN";
    public static readonly string BadArmShort = "ì²î ¾\u2024" + new string(' ', 22) + "ÎðÎÆÜ öàðÒÆð";
    public static readonly string BadEngShort = "BAD !" + new string(' ', 24) + "TRY AGAIN";
    public const string GoodArm = "È²ì ¾";
    public const string GoodEng = "GOOD!";
    public const string ExcellentArm = "¶ºð²¼²Üò ¾";
    public const string ExcellentEng = "EXCELLENT!";
}

/// <summary>The colours of the progress marks and the answer buttons.</summary>
public static class QuizColours
{
    public static readonly Color Neutral = new(0.85882354f, 0.80784315f, 0.6901961f, 1);
    public static readonly Color Right = new(0.34901962f, 0.654902f, 0.023529412f, 1);
    public static readonly Color Wrong = new(1, 0.3647059f, 0.29411766f, 1);
}
