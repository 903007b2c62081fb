using System.Collections;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Widgets;
using Pause = Karvelon.Platform.Timing.Wait;

namespace Karvelon.Pairs;

/// <summary>
/// The twenty-card pairs board: ten fixed pairs by the pairing table. A pressed card turns to its
/// face; the partner pressed next completes the pair, which leaves the board one second later; a
/// card of another pair turns the other cards back instead. The game starts with the component and
/// there is one game per life of it. The best time is kept under the preference "highscore1".
/// </summary>
public sealed partial class GameManager1 : Component
{
    public const string HighscoreKey = "highscore1";

    private const float Step = 0.1f;

    public SceneObject panel = null!;

    public SceneObject? button1, button2, button3, button4, button5, button6, button7, button8, button9, button10,
        button11, button12, button13, button14, button15, button16, button17, button18, button19, button20;

    public SceneObject? image1, image2, image3, image4, image5, image6, image7, image8, image9, image10,
        image11, image12, image13, image14, image15, image16, image17, image18, image19, image20;

    public bool b1, b2, b3, b4, b5, b6, b7, b8, b9, b10, b11, b12, b13, b14, b15, b16, b17, b18, b19, b20;

    public bool A1, A2, A3, A4, A5, A6, A7, A8, A9, A10;

    public float startTime;
    public float endTime;
    public int highscore1;
    public int score;
    public bool gameEnd;
    public int count;
    public int c = 10;
    public Label scoreText = null!;
    public Label hscoreTExt = null!;

    /// <summary>First and second card of pairs 1 to 10, in the order the removal uses.</summary>
    public static readonly (int First, int Second)[] Pairs =
        [(1, 15), (2, 7), (3, 8), (4, 20), (5, 11), (6, 12), (9, 19), (10, 17), (13, 16), (14, 18)];

    /// <summary>The pair number (1 to 10) of card k (1 to 20).</summary>
    public static int PairOf(int k)
    {
        for (int p = 0; p < Pairs.Length; p++)
            if (Pairs[p].First == k || Pairs[p].Second == k) return p + 1;
        throw new ArgumentOutOfRangeException(nameof(k), k, "cards are numbered 1 to 20");
    }

    public static int PartnerOf(int k)
    {
        var (first, second) = Pairs[PairOf(k) - 1];
        return first == k ? second : first;
    }

    protected override void Start()
    {
        gameEnd = false;
        startTime = (float)Scene.Time;
        highscore1 = Services.Prefs.GetInt(HighscoreKey, highscore1);
    }

    protected override void Update()
    {
        if (c == 0 && !gameEnd)
        {
            endGame();
            gameEnd = true;
        }
        Max();
        Min();
        Check();
    }

    /// <summary>The press of card a (1 to 20); other numbers are ignored.</summary>
    public void Rotate(int a)
    {
        if (a < 1 || a > 20) return;
        int p = PairOf(a);
        Up(a) = true;
        if (count == p)
        {
            Armed(p) = true;
            return;
        }
        int partner = PartnerOf(a);
        for (int k = 1; k <= 20; k++)
            if (k != a && k != partner) Up(k) = false;
        count = p;
    }

    public void endGame()
    {
        panel.SetActive(true);
        endTime = (float)Scene.Time - startTime;
        score = Numbers.RoundHalfEven(endTime);
        if (score < highscore1)
        {
            highscore1 = score;
            Services.Prefs.SetInt(HighscoreKey, score);
        }
        scoreText.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The layout's default lies above any real time: while nothing is stored, there is no best time to show.
        hscoreTExt.Text = Services.Prefs.HasKey(HighscoreKey)
            ? highscore1.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : NoBestTime;
    }

    /// <summary>What the best-time label shows while no best time is stored.</summary>
    public const string NoBestTime = "\u2014";

    public void Max()
    {
        for (int k = 1; k <= 20; k++)
        {
            var back = Back(k);
            if (!SceneObject.Exists(back) || !Up(k) || back!.LocalScale.X < 0) continue;
            Turn(back, -Step);
            Turn(Face(k), Step);
        }
    }

    public void Min()
    {
        for (int k = 1; k <= 20; k++)
        {
            var back = Back(k);
            if (!SceneObject.Exists(back) || Up(k) || back!.LocalScale.X > 1) continue;
            Turn(back, Step);
            Turn(Face(k), -Step);
        }
    }

    public void Check()
    {
        for (int p = 1; p <= 10; p++)
        {
            var (first, second) = Pairs[p - 1];
            if (Up(first) && Up(second) && Armed(p))
            {
                StartRoutine(Wait(Back(first), Back(second), Face(first), Face(second)));
                Armed(p) = false;
            }
        }
    }

    /// <summary>Removes a found pair after one second and counts it.</summary>
    public IEnumerator Wait(SceneObject? back1, SceneObject? back2, SceneObject? face1, SceneObject? face2)
    {
        yield return new Pause(1);
        // Pressing a card of the pair again during its wait arms and finds it once more; only the
        // removal that takes the cards off the board counts, or the game would end with a pair left.
        bool onBoard = SceneObject.Exists(back1);
        back1?.Destroy();
        back2?.Destroy();
        face1?.Destroy();
        face2?.Destroy();
        if (!onBoard) yield break;
        c--;
        Log.Debug("c " + c);
    }

    private static void Turn(SceneObject? obj, float by)
    {
        if (obj == null) return;
        var s = obj.LocalScale;
        s.X += by;
        obj.LocalScale = s;
    }
}
