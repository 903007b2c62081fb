using Karvelon.Platform.Rendering;

namespace Karvelon.Quiz;

/// <summary>The colours of the progress marks and the answer buttons.</summary>
public static class QuizColours
{
    public static readonly Color Neutral = new(0.85882354f, 0.80784315f, 0.6901961f, 1);
    public static readonly Color Right = new(0.34901962f, 0.654902f, 0.023529412f, 1);
    public static readonly Color Wrong = new(1, 0.3647059f, 0.29411766f, 1);
}
