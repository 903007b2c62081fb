using System.Collections;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Timing;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pairs;

/// <summary>
/// The card-flip memory game: each game deals <see cref="size"/> pictures onto two random cards
/// each; pressed cards turn to their faces frame by frame, a found pair vanishes half a second later,
/// any other two cards turn back after half a second. The best time in whole seconds is kept under
/// the preference "highscore". A game starts only through <see cref="StartGame"/>.
/// </summary>
public sealed class GameManager : Component
{
    public const string HighscoreKey = "highscore";

    /// <summary>The turning step; the whole animation is in single precision.</summary>
    private const float Step = 0.1f;

    /// <summary>Card faces, one per slot; each carries the image widget the deal sets.</summary>
    public SceneObject[] images = [];
    /// <summary>Card backs for the same slots; each a press control.</summary>
    public SceneObject[] buttons = [];
    /// <summary>The picture set; the deal draws picture numbers 0 to 18. A missing picture leaves a plain tile.</summary>
    public Picture?[] prefabs = [];
    public int size = 6;
    public int appear;
    public SceneObject panel = null!;
    public float startTime;
    public float endTime;
    public int highscore;
    public int score;
    public bool gameEnd;
    public Label scoreText = null!;
    public Label hscoreTExt = null!;
    public List<string> combaines = [];
    public List<int> selectesItems = [];
    public List<int> reversItems = [];

    // Pair strings already counted in this game: pressing a card of a found pair again while it
    // waits to be cleared must not count that pair twice and end the game early.
    private readonly HashSet<string> counted = [];
    private readonly List<int> doneTurning = [];

    protected override void Update()
    {
        if (gameEnd) return;
        Max();
        Min();
    }

    /// <summary>Starts a new game; also how a game is played again.</summary>
    public void StartGame()
    {
        // Waits of the last game must not clear or turn cards of the new deal.
        StopAllRoutines();
        counted.Clear();

        gameEnd = false;
        startTime = (float)Scene.Time;
        highscore = Services.Prefs.GetInt(HighscoreKey, highscore);
        rand();
        appear = 0;
        panel.SetActive(false);
        reversItems = new List<int>();
        selectesItems = new List<int>();
        foreach (var back in buttons) back.LocalScale = new System.Numerics.Vector3(1, 1, 1);
        foreach (var face in images) face.LocalScale = new System.Numerics.Vector3(0, 1, 1);
    }

    /// <summary>The press of card number <paramref name="a"/> (1 to 2 × size).</summary>
    public void Rotate(int a)
    {
        if (a < 1 || a > 2 * size || a > buttons.Length || a > images.Length)
        {
            Log.Warn($"memory: card {a} is not on the board");
            return;
        }
        selectesItems.Add(a - 1);
        if (selectesItems.Count >= 3)
        {
            reversItems.Add(selectesItems[0]);
            selectesItems.RemoveAt(0);
        }
        Check();
    }

    public void exitGame() { }

    /// <summary>Shows the end panel with the time of the game and the best time, and stores a new best.</summary>
    public void endGame()
    {
        panel.SetActive(true);
        endTime = (float)Scene.Time - startTime;
        score = Numbers.RoundHalfEven(endTime);
        Log.Debug("endTim  " + score);
        Log.Debug("hs  " + highscore);
        if (score < highscore || highscore == 0)
        {
            highscore = score;
            Services.Prefs.SetInt(HighscoreKey, score);
        }
        scoreText.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        hscoreTExt.Text = highscore.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The deal: <see cref="size"/> distinct pictures, each onto two free slots, bounded by its draw counter.</summary>
    private void rand()
    {
        combaines.Clear();
        if (size <= 0) return;
        var chosen = new List<int>();
        var used = new List<int>();
        int draws = 0;
        do
        {
            int picture = Services.Random.Range(0, 19);
            draws++;
            if (!chosen.Contains(picture))
            {
                chosen.Add(picture);
                var record = new int[2];
                int next = 0;
                while (draws < 200 && used.Count < 2 * chosen.Count)
                {
                    int slot = Services.Random.Range(0, 2 * size);
                    draws++;
                    if (used.Contains(slot)) continue;
                    if (next < record.Length) record[next++] = slot;
                    used.Add(slot);
                    SetFace(slot, picture);
                    Log.Debug("it " + slot + "   img" + picture);
                }
                string pair = record[0] + "," + record[1];
                Log.Debug(pair);
                combaines.Add(pair);
            }
            if (draws >= 1000) return;
        }
        while (chosen.Count < size);
    }

    private void SetFace(int slot, int picture)
    {
        if (images[slot].GetComponent<Image>() is not { } image) return;
        var pic = picture < prefabs.Length ? prefabs[picture] : null;
        image.Sprite = pic == null ? null : Sprite.Whole(pic);
    }

    private void Check()
    {
        if (selectesItems.Count < 2) return;
        int s = selectesItems[0], t = selectesItems[1];
        string? pair = null;
        if (combaines.Contains(Pair(s, t))) pair = Pair(s, t);
        else if (combaines.Contains(Pair(t, s))) pair = Pair(t, s);
        if (pair != null)
        {
            if (!counted.Add(pair)) return;
            Log.Debug("We find them");
            appear++;
            StartRoutine(clear(s, t));
        }
        else StartRoutine(fails());
    }

    private static string Pair(int first, int second) => first + "," + second;

    private IEnumerator clear(int item1, int item2)
    {
        yield return new Wait(0.5);
        var gone = System.Numerics.Vector3.Zero;
        images[item1].LocalScale = gone;
        images[item2].LocalScale = gone;
        buttons[item1].LocalScale = gone;
        buttons[item2].LocalScale = gone;
        selectesItems = new List<int>();
        if (appear == size)
        {
            endGame();
            gameEnd = true;
        }
    }

    private IEnumerator fails()
    {
        yield return new Wait(0.5);
        // A clearing routine may have emptied the selection during the wait and the player pressed
        // at most one card since: turn back what is selected now.
        for (int i = 0; i < selectesItems.Count && i < 2; i++) reversItems.Add(selectesItems[i]);
        selectesItems = new List<int>();
    }

    private void Max()
    {
        foreach (int k in selectesItems)
        {
            if (buttons[k].LocalScale.X >= 0)
            {
                Turn(buttons[k], -Step);
                Turn(images[k], Step);
            }
        }
    }

    private void Min()
    {
        doneTurning.Clear();
        for (int i = 0; i < reversItems.Count; i++)
        {
            int k = reversItems[i];
            if (buttons[k].LocalScale.X <= 1)
            {
                Turn(buttons[k], Step);
                Turn(images[k], -Step);
            }
            else doneTurning.Add(i);
        }
        for (int j = 0; j < doneTurning.Count; j++) reversItems.RemoveAt(doneTurning[j] - j);
    }

    private static void Turn(SceneObject obj, float by)
    {
        var s = obj.LocalScale;
        s.X += by;
        obj.LocalScale = s;
    }
}
