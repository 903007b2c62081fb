/*
 * Plays through the activities and compares the clips the host's audio recorded with those
 * expected for each moment. Hear clears the record, runs one action, steps two frames and returns
 * what was heard, so steps that lead up to the action belong outside it. Expected clips come from
 * Sounds.PathOf through Clip, and both their order and number count where lists are compared as
 * equal. The class shares a named xUnit collection, so it does not run in parallel with other
 * tests of that collection.
 */
using Karvelon.Pairs;
using Karvelon.Pictures;
using Karvelon.Shell;
using Karvelon.Tests.Pictures;

namespace Karvelon.Tests.Shell;

/// <summary>A sound effect is asked for at each moment that has one, and none while the sounds switch is off.</summary>
[Collection("puzzle pieces")]
public sealed class SoundTests : IDisposable
{
    private readonly TestGame game = new();
    private Karvelon.Platform.Headless.HeadlessHost Host => game.Host;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns a copy, so a later Forget does not empty a list already handed out.
    /// </summary>
    private List<string> Heard() => [.. Host.Audio.Played];

    private static string Clip(Cue cue) => Sounds.PathOf(cue);

    /// <summary>What the action made heard, after a frame step for sounds that follow a count.</summary>
    private List<string> Hear(Action action)
    {
        Host.Frame(); // the press sound of the step before comes in this frame step
        Host.Audio.Forget();
        action();
        Host.Frames(2);
        return Heard();
    }

    /// <summary>
    /// The menu has to be showing, as the switch is in its bottom bar. Once pressed, the control is
    /// found under the name SoundsOff.
    /// </summary>
    private void SwitchSoundsOff()
    {
        Host.Click("Menu/BottomBar/SoundsOn");
        Host.Frame();
        Assert.False(game.Layout.SoundEffects.On);
        Assert.NotNull(Host.Scene.Find("Menu/BottomBar/SoundsOff"));
    }

    [Fact]
    public void APressGivesThePressSoundOnce()
    {
        Assert.Equal([Clip(Cue.Press)], Hear(() => game.OpenFromMenu("gallery")));
        Assert.Equal([Clip(Cue.Press)], Hear(() => Host.Click("GalleryPanel/Header/Back")));
    }

    [Theory]
    [InlineData("quiz", "QuestionForEpos", true)]
    [InlineData("quiz", "QuestionForEpos", false)]
    [InlineData("illustrated-quiz", "QuestionFromEpos", true)]
    [InlineData("illustrated-quiz", "QuestionFromEpos", false)]
    public void AnAnswerGivesTheRightOrTheWrongSoundInPlaceOfThePress(string screen, string panel, bool right)
    {
        game.OpenFromMenu(screen);
        Host.Click(panel + "/Next");
        // The list must hold the verdict's clip alone, so a press sound played along with it would
        // fail the test.
        Assert.Equal([Clip(right ? Cue.Right : Cue.Wrong)], Hear(() => Host.Click(right ? "JawabanBener" : "JawabanSalah1")));
        // an answered question's buttons take no more presses, so a second one makes no sound
        Assert.Empty(Hear(() => Host.Click("JawabanBener")));
    }

    [Fact]
    public void AJudgedWordGivesItsVerdictsSound()
    {
        game.OpenFromMenu("word-game");
        Host.Click("WorldGame/Panel/Forward");
        var screen = game.Activity<Karvelon.WordGame.WordGameActivity>().Game;
        string word = screen.myArrayNew[0];
        // All letters but the last are pressed outside Hear, because the word is judged on its
        // last letter and only that press is measured.
        for (int i = 0; i < word.Length - 1; i++) PressLetter(word[i].ToString());
        Assert.Equal([Clip(Cue.Right)], Hear(() => PressLetter(word[^1].ToString())));
    }

    private void PressLetter(string letter)
    {
        // Used tiles stay among the children but are no longer interactable. The check makes a
        // word with a repeated letter take a second tile instead of pressing the used one again.
        var tile = Host.Find("JawabanC").Children.First(t =>
            t.GetComponent<Karvelon.Platform.Widgets.Button>()!.Interactable && t.GetComponentInChildren<Karvelon.Platform.Widgets.Label>()!.Text == letter);
        Host.Click(tile);
    }

    [Fact]
    public void CardsGiveAFlipAndAFoundPairItsChime()
    {
        game.OpenFromMenu("memory");
        var memory = game.Activity<MemoryActivity>().Game;
        // An entry holds two card indexes counted from 0, while the cards' names count from 1:
        // "3,7" stands for Card4 and Card8.
        var pair = memory.combaines[0].Split(',').Select(int.Parse).ToArray();
        Assert.Equal([Clip(Cue.Flip)], Hear(() => Host.Click($"MemoryPanel/Board/Card{pair[0] + 1}/Back")));
        // In this game the chime follows the flip within the two frames Hear steps. In the
        // twenty-pair game below it comes only as time is advanced by 1.1 seconds, so it is heard
        // separately.
        Assert.Equal([Clip(Cue.Flip), Clip(Cue.Pair)], Hear(() => Host.Click($"MemoryPanel/Board/Card{pair[1] + 1}/Back")));
        Host.Click("MemoryPanel/Header/Back");

        game.OpenFromMenu("pairs20");
        Host.Frame();
        // These numbers go into the card names as they are, without the added 1 that the memory
        // game needs.
        var (first, second) = GameManager1.Pairs[0];
        Assert.Equal([Clip(Cue.Flip)], Hear(() => Host.Click($"PairsPanel/Board/Card{first}/Back")));
        Assert.Equal([Clip(Cue.Flip)], Hear(() => Host.Click($"PairsPanel/Board/Card{second}/Back")));
        Assert.Equal([Clip(Cue.Pair)], Hear(() => Host.Advance(1.1)));
    }

    [Fact]
    public void APieceSnappingGivesTheSnapSound()
    {
        game.OpenFromMenu("puzzle");
        Host.Frame();
        Host.Click("PuzzlePanel/Choices/Choice0");
        var piece = Host.Find("sort").Children[^1];
        var target = piece.GetComponent<DragObject>()!.target!;
        // Contains is used rather than an exact list, so other sounds made during the drag do not
        // matter here.
        Assert.Contains(Clip(Cue.Snap), Hear(() => Host.Drag(piece, target.WorldPosition, 4)));
    }

    [Fact]
    public void WithTheSwitchOffNothingSoundsForTheRestOfTheRun()
    {
        SwitchSoundsOff();
        Host.Audio.Forget();
        game.OpenFromMenu("quiz");
        Host.Click("QuestionForEpos/Next");
        Host.Click("JawabanSalah1");
        Host.Click("QuestionForEpos/Header/Back");
        game.OpenFromMenu("memory");
        var memory = game.Activity<MemoryActivity>().Game;
        var pair = memory.combaines[0].Split(',').Select(int.Parse).ToArray();
        Host.Click($"MemoryPanel/Board/Card{pair[0] + 1}/Back");
        Host.Click($"MemoryPanel/Board/Card{pair[1] + 1}/Back");
        // The frames leave time for sounds that come some while after a press, such as a chime,
        // before the record is checked.
        Host.Frames(40);
        Assert.Empty(Heard());

        Host.Click("MemoryPanel/Header/Back");
        Host.Click("Menu/BottomBar/SoundsOff");
        Host.Frame();
        Assert.True(game.Layout.SoundEffects.On);
        // Nothing has been cleared since the switch went off, so this one clip also shows that the
        // click on Back was silent. The switch's own press is heard because its sound comes in the
        // frame step, when the sounds are on again.
        Assert.Equal([Clip(Cue.Press)], Heard());
    }
}
