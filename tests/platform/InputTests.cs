/*
 * Feeds pointer events and keys to a headless host and checks which buttons were pressed or
 * focused after each frame. Input is only queued by the host's pointer and key calls and takes
 * effect when a frame runs, so the order of queueing and Frame calls is part of each test. Buttons
 * write their names into one shared list, which shows the order of presses and any repeats. The
 * list and the host are new for each test.
 */
using System.Numerics;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Input;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Platform;

/// <summary>Presses, hit areas and the keyboard focus, through the frame loop's input delivery.</summary>
public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> pressed = [];

    public InputTests()
    {
        host.Scene.MainCamera = host.Scene.Root.AddChild("camera").Add(new Camera());
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Coordinates are local to the parent, or to the scene root when none is given. At 100 by 60,
    /// buttons placed at x -200 and 200 are well apart and cannot catch each other's presses.
    /// </summary>
    private Button MakeButton(string name, float x, float y, SceneObject? parent = null)
    {
        var o = (parent ?? host.Scene.Root).AddChild(name);
        o.Size = new Vector2(100, 60);
        o.LocalPosition = new Vector3(x, y, 0);
        o.Add(new Image());
        var b = o.Add(new Button());
        b.onClick.AddListener(() => pressed.Add(name));
        return b;
    }

    [Fact]
    public void APressCountsOnlyWhenReleasedOverTheSameControl()
    {
        var a = MakeButton("A", -200, 0);
        var b = MakeButton("B", 200, 0);
        host.PointerDown(host.ScreenCentre(a.Owner));
        host.Frame();
        Assert.True(a.IsHeld);
        // The pointer leaves A while it is held and is released over B, which never saw it go
        // down, so neither button may count a press.
        host.MoveTo(host.ScreenCentre(b.Owner));
        host.PointerUp();
        host.Frame();
        Assert.Empty(pressed);
        host.Click(b.Owner);
        Assert.Equal(["B"], pressed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressAndReleaseInOneFrameIsOnePressWithTheReleaseInTheNextFrame(bool straightIntoTheInput)
    {
        var a = MakeButton("A", 0, 0);
        var at = host.ScreenCentre(a.Owner);
        // Both ways in must act alike: events written straight into the next frame's input, and
        // events queued through the host.
        if (straightIntoTheInput)
        {
            host.MoveTo(at);
            host.NextInput.PointerEvents.Add(new PointerEvent(PointerEventKind.Down, at));
            host.NextInput.PointerEvents.Add(new PointerEvent(PointerEventKind.Up, at));
        }
        else
        {
            host.QueuePointer(PointerEventKind.Down, at);
            host.QueuePointer(PointerEventKind.Up, at);
        }
        host.Frame();
        // The release is held back for a frame, so code that reads the input once per frame gets
        // to see the button held.
        Assert.Equal([PointerEventKind.Down], host.Scene.Input.PointerEvents.Select(e => e.Kind));
        Assert.True(host.Scene.Input.PrimaryHeld);
        Assert.True(a.IsHeld);
        Assert.Empty(pressed);
        host.Frame();
        Assert.Equal([PointerEventKind.Up], host.Scene.Input.PointerEvents.Select(e => e.Kind));
        Assert.False(host.Scene.Input.PrimaryHeld);
        Assert.Equal(["A"], pressed);
        // Further frames show that the held-back release is delivered once and not again.
        host.Frames(3);
        Assert.Equal(["A"], pressed);
    }

    [Fact]
    public void TwoQuickClicksInOneFrameAreTwoPresses()
    {
        var a = MakeButton("A", 0, 0);
        var at = host.ScreenCentre(a.Owner);
        for (int i = 0; i < 2; i++)
        {
            host.QueuePointer(PointerEventKind.Down, at);
            host.QueuePointer(PointerEventKind.Up, at);
        }
        long before = host.FrameCount;
        // Four events take three frames: a release following a press has to wait for the next
        // frame, but a press following a release may share its frame.
        host.RunOutPointerEvents();
        Assert.Equal(["A", "A"], pressed);
        Assert.Equal(3, host.FrameCount - before); // press; release and press; release
    }

    [Fact]
    public void APanelOverAControlCatchesThePress()
    {
        var under = MakeButton("Under", 0, 0);
        // Added after the button, and so lying over it. It has an image but no button, which is
        // enough to stop the press from reaching what is below.
        var panel = host.Scene.Root.AddChild("Panel");
        panel.Size = new Vector2(400, 400);
        panel.Add(new Image());
        host.Click(under.Owner);
        Assert.Empty(pressed);
        panel.SetActive(false);
        host.Click(under.Owner);
        Assert.Equal(["Under"], pressed);
    }

    [Fact]
    public void AControlThatIsNotInteractableIsNeitherPressedNorFocused()
    {
        var a = MakeButton("A", -200, 0);
        var b = MakeButton("B", 200, 0);
        b.Interactable = false;
        host.Click(b.Owner);
        Assert.Empty(pressed);
        // With B left out, A is the only stop, so each further Tab comes round to A again.
        for (int i = 0; i < 3; i++)
        {
            host.PressKey(Key.Tab);
            host.Frame();
            Assert.Same(a, host.Scene.Ui.Focused);
        }
        // The focus is still on A, so the key presses A without any pointer.
        host.PressKey(Key.Space);
        host.Frame();
        Assert.Equal(["A"], pressed);
    }

    [Fact]
    public void TheFocusStaysInsideAShownModalPanelAndArrowsMoveByPlace()
    {
        MakeButton("Left", -300, 0);
        var right = MakeButton("Right", 300, 0);
        var modal = host.Scene.Root.AddChild("EndPanel");
        modal.Add(new ModalScope());
        var again = MakeButton("Again", 0, -100, modal);
        // Left and Right are shown too and were added earlier, yet Tab must go to the button
        // inside the modal panel.
        host.PressKey(Key.Tab);
        host.Frame();
        Assert.Same(again, host.Scene.Ui.Focused);
        host.PressKey(Key.Tab);
        host.Frame();
        Assert.Same(again, host.Scene.Ui.Focused);

        modal.SetActive(false);
        // Hiding the panel takes its button out of reach. Two presses are enough wherever the
        // first one lands: from Left the second moves on to Right, and from Right there is nothing
        // further to the right.
        host.PressKey(Key.Right);
        host.Frame();
        host.PressKey(Key.Right);
        host.Frame();
        Assert.Same(right, host.Scene.Ui.Focused);
        host.PressKey(Key.Enter);
        host.Frame();
        Assert.Equal(["Right"], pressed);
    }

    [Fact]
    public void AHitAreaHearsThePointerGoingDownUnlessSwitchedOff()
    {
        // The piece has neither image nor button, so the hit area alone makes it reachable. The
        // handler is a separate component on the same object.
        var piece = host.Scene.Root.AddChild("piece");
        piece.Size = new Vector2(80, 80);
        var area = piece.Add(new BoxHitArea());
        var ear = piece.Add(new Ear());
        host.PointerDown(host.ScreenCentre(piece));
        host.Frame();
        // The press is ended before the area is switched off, so the click below starts a fresh
        // one.
        host.PointerUp();
        host.Frame();
        Assert.Equal(1, ear.Downs);
        area.Enabled = false;
        host.Click(piece);
        // Still 1: the handler itself was left on, but with its hit area off the pointer no longer
        // finds the piece.
        Assert.Equal(1, ear.Downs);
    }

    [Fact]
    public void EscAsksToGoBack()
    {
        int backs = 0;
        host.Scene.BackRequested += () => backs++;
        host.PressKey(Key.Escape);
        host.Frame();
        Assert.Equal(1, backs);
    }

    private sealed class Ear : Component, IPointerDownHandler
    {
        public int Downs;
        public void OnPointerDown() => Downs++;
    }
}
