/*
 * Drives the puzzle, gallery and comics screens through the running game window, saves a
 * screenshot at each stage and then reads the saved files back and compares them. Work on the
 * scene runs inside window.Invoke, where input is injected just before a RunFrame; clicks and keys
 * on named controls go through the fixture. PlaceTop takes the last child of "sort" and hands it
 * to Drag, which plays the press, the moves and the release. The tests share one window, so each
 * ends by leaving its screen, and those that switch to English switch back to Armenian.
 */
using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Input;
using Karvelon.Platform.Scenes;

namespace Karvelon.Tests.Window;

/// <summary>The picture screens in the real window: a puzzle of shaped pieces mid-game, near a snap and completed, a gallery picture in both languages, a zoomed comic page, a comic page in both languages.</summary>
[Collection("window")]
public sealed class PicturesWindowTests(WindowFixture window)
{
    private SceneObject Shown(string path) => window.Find(path) ?? throw new InvalidOperationException($"no shown '{path}'");

    /// <summary>Presses on the object and drags it to a world position through the window's input, frame by frame.</summary>
    private void Drag(SceneObject obj, Vector3 toWorld, bool release = true) => window.Invoke(() =>
    {
        var host = window.Host;
        var cam = host.Scene.MainCamera!;
        // Both ends are the objects' own positions, so the piece is gripped at its position and,
        // when dragged to its target's, comes down with no offset.
        var from = cam.WorldToScreen(obj.WorldPosition);
        var to = cam.WorldToScreen(toWorld);
        // The press needs both the held state and the Down event, at the same point; the moves
        // below carry the held state alone.
        host.InjectInput = i =>
        {
            i.PointerPosition = from;
            i.PrimaryHeld = true;
            i.PointerEvents.Add(new PointerEvent(PointerEventKind.Down, from));
        };
        host.RunFrame();
        // The last step reaches the goal with the button still held, so the release happens
        // without a further move: from x = 100 to 400 the steps are 200, 300 and 400.
        for (int s = 1; s <= 3; s++)
        {
            var at = Vector2.Lerp(from, to, s / 3f);
            host.InjectInput = i => { i.PointerPosition = at; i.PrimaryHeld = true; };
            host.RunFrame();
        }
        // Without a release the piece stays in hand, and the caller has to keep injecting the held
        // state and send the Up event later.
        if (!release) return;
        host.InjectInput = i =>
        {
            i.PointerPosition = to;
            i.PointerEvents.Add(new PointerEvent(PointerEventKind.Up, to));
        };
        host.RunFrame();
    });

    private void PlaceTop(PuzzleActivity puzzle, bool release = true)
    {
        // Looked up anew on each call, since repeated calls count on a placed piece no longer
        // being the last child.
        SceneObject piece = null!;
        window.Invoke(() => piece = window.Host.Scene.Find("sort")!.Children[^1]);
        Drag(piece, piece.GetComponent<DragObject>()!.target!.WorldPosition, release);
    }

    [WindowFact]
    public void APuzzleMidGameAndCompleted()
    {
        if (!window.Require()) return;
        window.Click("Open puzzle");
        var start = window.Shot("puzzle-choice", "ChooseLabel");
        window.Click("PuzzlePanel/Choices/Choice1");
        var puzzle = window.Game.Layout.Activities.OfType<PuzzleActivity>().Single();
        for (int i = 0; i < 14; i++) PlaceTop(puzzle);
        PlaceTop(puzzle, release: false); // a piece in hand over the frame
        window.Invoke(() =>
        {
            // still held while the picture is taken
            var at = window.Host.Scene.Input.PointerPosition - new Vector2(40, 30);
            // The drag above ended right on the slot. Moving the pointer by (-40, -30), 50 pixels
            // in a straight line, takes the piece away again so that letting go misses. The point
            // is worked out once, outside the injected action, so it does not shift further with
            // each frame.
            window.Host.InjectInput = i => { i.PointerPosition = at; i.PrimaryHeld = true; };
        });
        var mid = window.Shot("puzzle-mid-game");
        // let go beside the slot: the piece stays where it was let go
        window.Invoke(() =>
        {
            // The release takes whatever position the input already has, so the piece is let go
            // without being moved.
            window.Host.InjectInput = i => i.PointerEvents.Add(new PointerEvent(PointerEventKind.Up, i.PointerPosition));
            window.Host.RunFrame();
        });
        var missed = window.Shot("puzzle-missed");
        // held a little off its slot, near enough to snap: the slot glows under the piece
        SceneObject next = null!;
        window.Invoke(() => next = window.Host.Scene.Find("sort")!.Children[^1]);
        var slot = next.GetComponent<DragObject>()!.target!;
        // An offset of (6, -4) is about 7.2 world units, far less than the 50 pixels of the miss
        // before.
        Drag(next, slot.WorldPosition + new Vector3(6, -4, 0), release: false);
        window.Invoke(() =>
        {
            // The pointer is read back after the drag and held there, so that the glow is still on
            // for both the shot and the check below.
            var at = window.Host.Scene.Input.PointerPosition;
            window.Host.InjectInput = i => { i.PointerPosition = at; i.PrimaryHeld = true; };
        });
        var near = window.Shot("puzzle-near-snap");
        bool glowing = false;
        // The glow has to be on this piece's own slot object; a glow on another slot fails the
        // test.
        window.Invoke(() => glowing = puzzle.Glow.Showing == slot);
        Assert.True(glowing);
        window.Invoke(() =>
        {
            window.Host.InjectInput = i => i.PointerEvents.Add(new PointerEvent(PointerEventKind.Up, i.PointerPosition));
            window.Host.RunFrame();
        });
        // Taken straight after the one frame that handles the release, before the next piece is
        // played, to catch the flash.
        var flash = window.Shot("puzzle-snap-flash");
        while (puzzle.Puzzle.count > 0) PlaceTop(puzzle);
        // Gives the end panel time to come up after the last piece before it is photographed and
        // looked for.
        window.Frames(30);
        var done = window.Shot("puzzle-completed", "EndPanel/Card/Title");
        Assert.NotNull(window.Find("EndPanel/Card"));
        // past the end panel and the choice, the board holds the whole picture
        window.Click("EndPanel/Card/Other");
        window.Click("PuzzlePanel/Header/PicturesButton");
        window.Frames(2);
        var finished = window.Shot("puzzle-finished-board");
        Assert.NotNull(window.Find("PuzzlePanel/PuzzleFrame/Finished"));
        window.Key(Key.Escape);
        Assert.NotNull(window.Find("Menu/ActivityButtons"));

        // PngCheck.Read samples each 13th pixel both ways, 99 by 62 points in a 1280x800 picture,
        // so a blank or nearly flat screen stays at or below 20 colours.
        foreach (var f in new[] { start, mid, missed, near, flash, done, finished })
            Assert.True(PngCheck.Read(f).Colours > 20, $"{f} looks empty");
        // Asks only that the stages differ somewhere; a step that changed nothing on screen would
        // leave the two files alike.
        Assert.NotEqual(File.ReadAllBytes(mid), File.ReadAllBytes(done));
        Assert.NotEqual(File.ReadAllBytes(missed), File.ReadAllBytes(near));
    }

    [WindowFact]
    public void AGalleryPictureInBothLanguages()
    {
        if (!window.Require()) return;
        window.Click("Open gallery");
        var grid = window.Shot("gallery", "GalleryPanel/Hint");
        // The same picture is opened again in English below, which leaves the language as the
        // difference between the two shots.
        window.Click("GalleryPanel/Gallery/4");
        var hy = window.Shot("gallery-detail-hy");
        window.Click("GalleryDetailsPanel/GaleryImagePanel/Close");
        window.Key(Key.Escape);
        window.Click("Menu/BottomBar/EnglishButton");
        window.Click("Open gallery");
        window.Click("GalleryPanel/Gallery/4");
        var en = window.Shot("gallery-detail-en", "GaleryImagePanel/Close");
        window.Key(Key.Escape); // the picture closes first
        Assert.Null(window.Find("GalleryDetailsPanel"));
        Assert.NotNull(window.Find("GalleryPanel"));
        window.Key(Key.Escape);
        // The window outlives this test, and the Armenian shots of the other tests start from this
        // language.
        window.Click("Menu/BottomBar/ArmenianButton");

        foreach (var f in new[] { grid, hy, en })
            Assert.True(PngCheck.Read(f).Colours > 20, $"{f} looks empty");
        Assert.NotEqual(File.ReadAllBytes(hy), File.ReadAllBytes(en));
    }

    [WindowFact]
    public void AZoomedComicPage()
    {
        if (!window.Require()) return;
        window.Click("Open comics");
        window.Click("ComicsPanel/Next");
        var page = window.Shot("comics-page", "PageNumber");
        window.Invoke(() =>
        {
            window.Host.InjectInput = i => i.Wheel = 5;
            window.Host.RunFrame();
        });
        var zoomed = window.Shot("comics-zoomed");
        var camera = window.Game.Layout.Activities.OfType<ComicsActivity>().Single().Camera;
        // Five steps of the wheel take 2.5 off the camera's size, 0.5 a step; a smaller
        // orthographic size shows less of the page, and so shows it larger.
        Assert.Equal(ComicsActivity.FitSize - 2.5f, camera.OrthographicSize);
        window.Key(Key.Escape);

        Assert.True(PngCheck.Read(zoomed).Colours > 20);
        Assert.NotEqual(File.ReadAllBytes(page), File.ReadAllBytes(zoomed));
    }

    [WindowFact]
    public void AComicPageInBothLanguages()
    {
        if (!window.Require()) return;
        window.Click("Open comics");
        // Four presses after each opening, here and in English, bring up the same page as long as
        // the comics open at the same place.
        for (int n = 0; n < 4; n++) window.Click("ComicsPanel/Next");
        var hy = window.Shot("comics-page-hy");
        window.Key(Key.Escape);
        window.Click("Menu/BottomBar/EnglishButton");
        window.Click("Open comics");
        for (int n = 0; n < 4; n++) window.Click("ComicsPanel/Next");
        var en = window.Shot("comics-page-en");
        window.Key(Key.Escape);
        window.Click("Menu/BottomBar/ArmenianButton");

        foreach (var f in new[] { hy, en })
            Assert.True(PngCheck.Read(f).Colours > 20, $"{f} looks empty");
        Assert.NotEqual(File.ReadAllBytes(hy), File.ReadAllBytes(en));
    }
}
