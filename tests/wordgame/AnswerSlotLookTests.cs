using Karvelon.Platform.Widgets;
using Karvelon.Platform.Rendering;
using Karvelon.Shell;

namespace Karvelon.Tests.WordGame;

/// <summary>The answer slots as drawn: a placed letter in ink, an empty slot's dash faint, letter after letter.</summary>
public sealed class AnswerSlotLookTests
{
    [Fact]
    public void EachPlacedLetterIsInkAndTheEmptySlotsStayFaint()
    {
        using var f = new WordGameFixture(seed: 5);
        f.Open();
        f.Forward();
        var look = f.Host.Find("JawabanAnswer").GetComponent<Karvelon.WordGame.AnswerSlotLook>()!;
        string word = f.Word;
        for (int k = 0; k < word.Length - 1; k++)
        {
            f.Press(word[k].ToString());
            var colours = f.Slots.Select(s => s.GetComponentInChildren<Label>(includeHidden: true)!.Color).ToList();
            for (int i = 0; i < colours.Count; i++)
                Assert.Equal(i <= k ? look.Letter : look.Empty, colours[i]);
        }
    }
}
