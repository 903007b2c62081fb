/*
 * Draws a small scene in a headless host and checks what reaches the renderer. ButtonWithCaption
 * builds the scene, host frames carry input and hover into it, and Scene.Draw then sends its calls
 * to a RecordingRenderer whose lists the tests read. Those lists grow with each draw, so a test
 * clears them before a draw it wants to see alone.
 */
using System.Numerics;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Input;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Platform;

/// <summary>What controls and text look like as drawn: the key-press flash, dimmed captions, label layout.</summary>
public sealed class WidgetLookTests
{
    /// <summary>Records the text drawn and counts the measuring the layout asks for.</summary>
    private sealed class RecordingRenderer : IRenderer
    {
        public readonly List<(string Text, Vector2 At, Color Color, float Size)> Texts = [];
        public readonly List<RectF> Fills = [];
        public int Measures;
        /// <summary>
        /// Gives each character 0.55 of the font size in width, so layouts can be worked out by
        /// hand: 19 characters at size 32 measure 334.4.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize)
        {
            Measures++;
            return new(text.Length * fontSize * 0.55f, fontSize);
        }
        public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Fills.Add(rect);
        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
        public void DrawPicture(Picture picture, RectF source, RectF dest, Color tint) { }
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => Texts.Add((text, topLeft, color, fontSize));
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// Builds a 300 by 80 button with a caption of the same size, so the label's box matches the
    /// button's plate. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Button Button, Label Caption) ButtonWithCaption(double step = 1.0 / 60)
    {
        var host = new HeadlessHost(stepSeconds: step);
        host.Scene.MainCamera = host.Scene.Root.AddChild("camera").Add(new Camera());
        var o = host.Scene.Root.AddChild("Button");
        o.Size = new Vector2(300, 80);
        o.Add(new Image());
        var button = o.Add(new Button());
        var caption = o.AddChild("Caption");
        caption.Size = o.Size;
        var label = caption.Add(new Label { Text = "Play", Color = Color.From8(0x20, 0x40, 0x60) });
        return (host, button, label);
    }

    /// <summary>
    /// The held frames are the frame of the press plus those that fill a tenth of a second: at 60
    /// frames a second 1 + 6 = 7, at 30 it is 1 + 3 = 4, at 120 it is 1 + 12 = 13.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 7)]
    [InlineData(1.0 / 30, 4)]
    [InlineData(1.0 / 120, 13)]
    public void AKeyPressShowsThePressedLookOnItsFrameAndATenthOfASecondAfterAtAnyFrameRate(double step, int framesHeld)
    {
        var (host, button, _) = ButtonWithCaption(step);
        using var _h = host;
        host.Frame();
        // Tab gives the button the focus, so that Space in the next frame presses it.
        host.PressKey(Key.Tab);
        host.Frame();
        host.PressKey(Key.Space);
        host.Frame();
        int held = 0;
        // The cap of 100 ends the loop if the button stays held, so the test fails instead of
        // hanging.
        while (button.IsHeld && held < 100) { held++; host.Frame(); }
        Assert.Equal(framesHeld, held);
    }

    [Fact]
    public void TheCaptionOfAControlThatCannotBePressedIsDimmedWithIt()
    {
        var (host, button, label) = ButtonWithCaption();
        using var _h = host;
        host.Frame();
        var r = new RecordingRenderer();
        host.Scene.Draw(r);
        Assert.Equal(label.Color, r.Texts.Single().Color);

        // No frame runs between this change and the draw, so the tint must be worked out while
        // drawing.
        button.Interactable = false;
        r.Texts.Clear();
        host.Scene.Draw(r);
        Assert.Equal(label.Color.Times(button.DisabledTint), r.Texts.Single().Color);
    }

    [Fact]
    public void ALabelIsLaidOutAgainWhenASettingItReadsChangesAndNotForTheSameText()
    {
        var (host, _, label) = ButtonWithCaption();
        using var _h = host;
        host.Frame();
        var r = new RecordingRenderer();
        host.Scene.Draw(r);

        // The first draw has already laid the text out; assigning an equal string must not cause
        // any new measuring.
        r.Measures = 0;
        label.Text = "Play";
        host.Scene.Draw(r);
        Assert.Equal(0, r.Measures);

        // each setting the layout reads, changed on its own, shows in what is drawn next
        var box = new RectF(490, 360, 300, 80);
        // Changes add up from call to call: the line spacing is tested on text that is already
        // long, left-aligned and at the top. The list is copied because the next call clears the
        // recorder.
        List<(string Text, Vector2 At, Color Color, float Size)> Drawn(Action change)
        {
            change();
            r.Texts.Clear();
            host.Scene.Draw(r);
            return r.Texts.ToList();
        }
        // At size 32 the 19 characters need 334.4 of the 300 available, so the text breaks into
        // two lines.
        var two = Drawn(() => label.Text = "Play the whole game");
        Assert.Equal(2, two.Count);
        Assert.True(two[0].At.X > box.X);
        Assert.Equal(box.X, Drawn(() => label.Align = HAlign.Left)[0].At.X, 3);
        Assert.Equal(box.Y, Drawn(() => label.VerticalAlign = VAlign.Top)[0].At.Y, 3);
        var spaced = Drawn(() => label.LineSpacing = 1.5f);
        // Two line tops lie 1.5 times a line height of 32 apart, which is 48.
        Assert.Equal(48, spaced[1].At.Y - spaced[0].At.Y, 3);
        var oneLine = Drawn(() => label.Wrap = false);
        Assert.Single(oneLine);
        // On one line the text must shrink to fit: 300 / (19 * 0.55) is about 28.7. The minimum of
        // 31 set next is above that, so it decides the size.
        Assert.True(oneLine[0].Size < label.FontSize);
        Assert.Equal(31, Drawn(() => label.MinFontSize = 31)[0].Size, 3);
    }

    [Fact]
    public void AHoveredControlGrowsWithWhatLiesUnderItAndNothingDrawnAfterIt()
    {
        var (host, button, label) = ButtonWithCaption();
        using var _h = host;
        label.Owner.Add(new Image());
        var other = host.Scene.Root.AddChild("Other");
        other.Size = new Vector2(300, 80);
        other.LocalPosition = new Vector3(0, -200, 0);
        other.Add(new Image());
        host.Frame();
        var r = new RecordingRenderer();
        host.Scene.Draw(r);
        // Copied because the recorder's list is cleared and filled again for the hovered draw.
        var still = r.Fills.ToList();

        host.MoveTo(host.ScreenCentre(button.Owner));
        host.Frame();
        Assert.True(button.IsHovered);
        r.Fills.Clear();
        host.Scene.Draw(r);
        var hovered = r.Fills.ToList();

        // the button's plate, the image under it, then the other object's
        Assert.Equal(3, hovered.Count);
        Assert.True(hovered[0].W > still[0].W && hovered[1].W > still[1].W, "the control and what lies under it grow");
        Assert.Equal(hovered[0].W, hovered[1].W, 3);
        // An unchanged last fill shows that the growth ends with the button's own subtree and does
        // not leak into later siblings.
        Assert.Equal(still[2], hovered[2]);
    }
}
