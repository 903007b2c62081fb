using System.Numerics;
using Karvelon.Pictures;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Scenes;
using Karvelon.Shell;

namespace Karvelon.Tests.Pictures;

/// <summary>
/// The whole game on a headless host over a folder of pictures and captions taken as the packaged ones, with a chosen frame step (a
/// step of a binary fraction of a second keeps times exact), and helpers that play the screens
/// the way a player does: through the menu, the choice buttons and pointer drags.
/// </summary>
internal sealed class PictureGame : IDisposable
{
    // the folder's files are taken as the packaged content, so that their faults reach the screens
    public PictureGame(PictureContent content, double stepSeconds = 1.0 / 60, int seed = 1, IRandom? random = null) =>
        Whole = new TestGame(seed, settings: new Dictionary<string, string>(), stepSeconds: stepSeconds, random: random, packagedFiles: content.Dir);

    public TestGame Whole { get; }
    public HeadlessHost Host => Whole.Host;
    public Game Game => Whole.Game;
    public GameLayout Layout => Game.Layout;
    public T Activity<T>() where T : Activity => Whole.Activity<T>();

    public void OpenFromMenu(string screenName) => Whole.OpenFromMenu(screenName);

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

    public void Dispose() => Whole.Dispose();
}
