using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Scene;
using Karvelon.Shell;

namespace Karvelon.Tests.Pictures;

/// <summary>
/// The whole game on a headless host over a picture content folder, with a chosen frame step (a
/// step of a binary fraction of a second keeps times exact), and helpers that play the screens
/// the way a player does: through the menu, the choice buttons and pointer drags.
/// </summary>
internal sealed class PictureGame : IDisposable
{
    public PictureGame(PictureContent content, double stepSeconds = 1.0 / 60, int seed = 1)
    {
        var options = GameOptions.Parse([], _ => null);
        options.ContentDir = content.Dir;
        Host = new HeadlessHost(seed, contentFolder: content.Dir, stepSeconds: stepSeconds);
        Game = Game.Start(Host.Scene, options, Activities.Create());
        Host.Frame();
        Game.AfterFrame(Host.FrameCount);
    }

    public HeadlessHost Host { get; }
    public Game Game { get; }
    public GameLayout Layout => Game.Layout;
    public T Activity<T>() where T : Activity => Layout.Activities.OfType<T>().Single();

    public void OpenFromMenu(string screenName) => Host.Click(Host.Find("Open " + screenName));

    #region Puzzle

    public PuzzleActivity Puzzle => Activity<PuzzleActivity>();

    public PuzzelController OpenPuzzle()
    {
        OpenFromMenu("puzzle");
        Host.Frame(); // the screen starts on its first shown frame
        return Puzzle.Puzzle;
    }

    /// <summary>Chooses a picture, first bringing the choice back with the header's control when a puzzle has folded it away.</summary>
    public void Choose(int picture)
    {
        if (Host.Scene.Find("PuzzlePanel/Choices") == null) Host.Click("PuzzlePanel/Header/PicturesButton");
        Host.Click("PuzzlePanel/Choices/Choice" + picture);
    }

    public SceneObject Sort => Host.Find("sort");
    public SceneObject Slots => Host.Find("PuzzleController");

    /// <summary>The piece drawn on top in the tray: the one a press at its centre reaches.</summary>
    public SceneObject TopPiece() => Sort.Children[^1];

    public static DragObject DragOf(SceneObject piece) => piece.GetComponent<DragObject>()!;

    /// <summary>The image that shows a piece's picture.</summary>
    public static Karvelon.Platform.Widgets.Image PictureOf(SceneObject piece) =>
        piece.Child("Picture")!.GetComponent<Karvelon.Platform.Widgets.Image>()!;

    /// <summary>Drags the top piece of the tray to a world position, releasing it there.</summary>
    public SceneObject DropTopPiece(Func<SceneObject, Vector3> at, int frames = 4)
    {
        var piece = TopPiece();
        Host.Drag(piece, at(piece), frames);
        return piece;
    }

    /// <summary>Drags the top piece onto its own slot.</summary>
    public SceneObject PlaceTopPiece(int frames = 4) => DropTopPiece(p => DragOf(p).target!.WorldPosition, frames);

    /// <summary>Places pieces until <paramref name="left"/> remain in the tray.</summary>
    public void PlacePieces(int left = 0, int frames = 4)
    {
        while (Sort.Children.Count > left) PlaceTopPiece(frames);
    }

    #endregion

    public void Dispose() => Host.Dispose();
}
