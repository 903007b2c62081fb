using System.Globalization;
using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pictures;

/// <summary>
/// The jigsaw puzzle. Choosing a picture fills the frame with 35 slots (each showing its piece) and
/// scatters 35 draggable pieces over the sorting area; each piece reports here when it snaps, and
/// the 35th ends the puzzle: the time in whole seconds is the score, the best is stored.
/// </summary>
public sealed class PuzzelController : Component
{
    public const int PieceCount = 35;
    public const string BestTimeKey = "highscorepuzzal";
    public const int ScatterMinX = -250, ScatterMaxX = 250, ScatterMinY = -300, ScatterMaxY = 380;

    public string jsonString = "";
    public DataDAO? myObject;
    public Images[]? questions;
    public SceneObject? jawabanPrefab;
    public SceneObject? controller;
    public SceneObject? dragImamePrefabe;
    public SceneObject? sort;
    public int count;
    public SceneObject? endpanel;
    public int y;
    public SceneObject? curentParent;
    public float startTime;
    public float endTime;
    public int highscore3;
    public int score;
    public bool gameEnd;
    public Label? scoreText;
    public Label? hscoreTExt;
    public string imageId = "";
    public List<SceneObject> targets = [];
    /// <summary>Where the end panel shows the whole picture; set by the layout.</summary>
    public Image? endImage;
    /// <summary>Judges scatter positions so that every piece shows at least half; set by the layout (none: one draw a piece).</summary>
    public PuzzleScatter? scatter;
    /// <summary>Where missed pieces may rest; given to every piece. Set by the layout.</summary>
    public SceneObject? dropArea;
    /// <summary>
    /// The size of one cell in the piece pictures' pixels (the whole picture's width over 7, its
    /// height over 5); set by the layout for each picture. A cut piece's picture is its cell in the
    /// middle of a margin for its tabs, so it is drawn larger than the cell it fills.
    /// </summary>
    public Vector2 cellPixels = new(100, 100);
    /// <summary>Run once at the end of every completed puzzle, after the end panel shows.</summary>
    public Action? finished;

    protected override void Start()
    {
        sort?.SetActive(false);
        curentParent?.SetActive(false);
        controller?.SetActive(false);
        forDevice();
    }

    private void forDevice()
    {
        try
        {
            myObject = ContentLoad.Load(Services.Resources, "data1", out jsonString);
            getStart();
        }
        catch (Exception ex) when (ContentFault.Is(ex))
        {
            Log.Warn($"puzzle: loading 'data1' failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void getStart() => questions = ContentLoad.Take(myObject!.data1, "data1", "data1");

    /// <summary>Starts a new puzzle with picture <paramref name="x"/>.</summary>
    public void imageSelect(int x)
    {
        Log.Debug("hs  " + highscore3.ToString(CultureInfo.InvariantCulture));
        gameEnd = false;
        startTime = (float)Scene.Time;
        highscore3 = Services.Prefs.GetInt(BestTimeKey, highscore3);
        count = PieceCount;
        imageId = x.ToString(CultureInfo.InvariantCulture);
        loadImage();
        loadDragImage();
        y = x;
    }

    private void loadImage()
    {
        sort?.SetActive(true);
        curentParent?.SetActive(true);
        controller?.SetActive(true);
        foreach (var old in Scene.FindAllWithTag("Puzzle")) old.Destroy();
        var parent = Scene.Find("PuzzleController");
        targets = [];
        if (parent == null || jawabanPrefab == null)
        {
            Log.Warn("puzzle: no shown 'PuzzleController' to hold the slots");
            return;
        }
        for (int i = 0; i < PieceCount; i++)
        {
            var slot = Scene.Instantiate(jawabanPrefab, parent);
            SetPicture(slot, PiecePath(i));
            slot.LocalPosition = Vector3.Zero;
            slot.LocalScale = Vector3.One;
            targets.Add(slot);
        }
    }

    private void loadDragImage()
    {
        foreach (var old in Scene.FindAllWithTag("puzzledrag")) old.Destroy();
        if (curentParent != null)
            foreach (var rest in curentParent.Children.ToArray()) rest.DestroyAtFrameEnd();
        var parent = Scene.Find("sort");
        if (parent == null || dragImamePrefabe == null)
        {
            Log.Warn("puzzle: no shown 'sort' to hold the pieces");
            return;
        }
        scatter?.Begin();
        for (int i = 0; i < PieceCount; i++)
        {
            var piece = Scene.Instantiate(dragImamePrefabe, parent);
            var shown = SetPicture(piece, PiecePath(i));
            if (piece.Child("Picture") is { } picture) picture.Size = piece.Size * Span(shown);
            piece.LocalScale = Vector3.One;
            Scatter(piece);
            if (piece.GetComponent<DragObject>() is { } drag)
            {
                drag.target = i < targets.Count ? targets[i] : null;
                drag.mainGame = this;
                drag.curParent = curentParent;
                drag.dropArea = dropArea;
            }
        }
    }

    // Each try draws x, then y, from the scatter ranges; the first place where every piece still
    // shows at least half, on the side of the board with fewer pieces, is taken, else the best
    // ranked of all tries.
    private void Scatter(SceneObject piece)
    {
        var random = Services.Random;
        var best = Vector3.Zero;
        float bestCost = float.MaxValue;
        int tries = scatter == null ? 1 : PuzzleScatter.Tries;
        for (int t = 0; t < tries; t++)
        {
            int px = random.Range(ScatterMinX, ScatterMaxX);
            int py = random.Range(ScatterMinY, ScatterMaxY);
            piece.LocalPosition = new Vector3(px, py, 0);
            if (scatter == null) return;
            var (centre, half) = DragObject.PictureBox(piece);
            float cost = scatter.Rank(centre, half);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = piece.LocalPosition;
            }
            if (cost <= PuzzleScatter.MostCovered) break;
        }
        piece.LocalPosition = best;
        var (c, h) = DragObject.PictureBox(piece);
        scatter!.Add(c, h);
    }

    private string PiecePath(int i) => imageId + "/" + i.ToString(CultureInfo.InvariantCulture);

    // A missing piece picture leaves a plain tile in the image's own colour; the puzzle still plays.
    // A piece trimmed of its empty margin stands for the picture it was trimmed from.
    private Picture? SetPicture(SceneObject obj, string path)
    {
        var picture = Services.Resources.LoadPicture(path);
        if ((obj.Child("Picture") ?? obj).GetComponent<Image>() is { } image) image.Sprite = picture == null ? null : Sprite.OnCanvas(picture);
        return picture;
    }

    /// <summary>How many cells a piece picture (untrimmed) spans on each axis: 1 for a plain tile, up to 1.5 with tabs.</summary>
    public Vector2 Span(Picture? piece)
    {
        if (piece == null || cellPixels.X <= 0 || cellPixels.Y <= 0) return Vector2.One;
        var span = new Vector2(piece.Canvas.Width / cellPixels.X, piece.Canvas.Height / cellPixels.Y);
        return Vector2.Clamp(span, new Vector2(0.5f), new Vector2(2));
    }

    /// <summary>Called once by each piece as it snaps onto its slot.</summary>
    public void complated()
    {
        count--;
        Log.Debug(count.ToString(CultureInfo.InvariantCulture));
        if (count == 0) endPuzzal();
    }

    /// <summary>Scores the finished puzzle, keeps the best time and shows the end panel.</summary>
    public void endPuzzal()
    {
        float t = (float)Scene.Time - startTime;
        endTime = t;
        score = Numbers.RoundHalfEven(t);
        Log.Debug("endTim  " + Numbers.RoundHalfEven(endTime).ToString(CultureInfo.InvariantCulture));
        Log.Debug("hs  " + highscore3.ToString(CultureInfo.InvariantCulture));
        if (highscore3 == 0 || score < highscore3)
        {
            highscore3 = score;
            Services.Prefs.SetInt(BestTimeKey, score);
        }
        if (scoreText != null) scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
        if (hscoreTExt != null) hscoreTExt.Text = highscore3.ToString(CultureInfo.InvariantCulture);
        endpanel?.SetActive(true);
        var whole = Services.Resources.LoadPicture("images/" + y.ToString(CultureInfo.InvariantCulture));
        if (endImage != null && whole != null) endImage.Sprite = Sprite.Whole(whole);
        finished?.Invoke();
    }
}
