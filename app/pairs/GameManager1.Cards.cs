/*
 * Turns a card number from 1 to 20, or a pair number from 1 to 10, into the separately named field
 * that holds its back, face, up flag or armed flag. Four private switches do the mapping and
 * return the field by reference; the other members pass their number on to one of them. A number
 * outside the range throws and no field is touched.
 */
using Karvelon.Platform.Scenes;

namespace Karvelon.Pairs;

// The numbered fields of the board, reached by their number.
public sealed partial class GameManager1
{
    /// <summary>Back k (1 to 20), for the layout to set and the game to turn.</summary>
    public ref SceneObject? BackField(int k) => ref BackRef(k);

    /// <summary>Face k (1 to 20).</summary>
    public ref SceneObject? FaceField(int k) => ref FaceRef(k);

    /// <summary>The up flag of card k (1 to 20).</summary>
    public bool IsUp(int k) => Up(k);

    /// <summary>The armed flag of pair p (1 to 10).</summary>
    public bool IsArmed(int p) => Armed(p);

    /// <summary>
    /// Returns the reference held in the field at the time of the call, null while the field is
    /// unset; to replace what the field holds, go through BackRef.
    /// </summary>
    private SceneObject? Back(int k) => BackRef(k);
    private SceneObject? Face(int k) => FaceRef(k);

    /// <summary>
    /// Returns the field itself and not a copy, so an assignment lands in the object: BackRef(3) =
    /// x stores x in button3.
    /// </summary>
    private ref SceneObject? BackRef(int k)
    {
        switch (k)
        {
            case 1: return ref button1;
            case 2: return ref button2;
            case 3: return ref button3;
            case 4: return ref button4;
            case 5: return ref button5;
            case 6: return ref button6;
            case 7: return ref button7;
            case 8: return ref button8;
            case 9: return ref button9;
            case 10: return ref button10;
            case 11: return ref button11;
            case 12: return ref button12;
            case 13: return ref button13;
            case 14: return ref button14;
            case 15: return ref button15;
            case 16: return ref button16;
            case 17: return ref button17;
            case 18: return ref button18;
            case 19: return ref button19;
            case 20: return ref button20;
            // Numbering starts at 1, so a zero-based index needs one added first: 0 throws here,
            // and so does 21.
            default: throw new ArgumentOutOfRangeException(nameof(k), k, "cards are numbered 1 to 20");
        }
    }

    /// <summary>
    /// Takes the same number as BackRef: for card 7 the back is button7 and the face is image7, so
    /// the two switches must keep their order in step.
    /// </summary>
    private ref SceneObject? FaceRef(int k)
    {
        switch (k)
        {
            case 1: return ref image1;
            case 2: return ref image2;
            case 3: return ref image3;
            case 4: return ref image4;
            case 5: return ref image5;
            case 6: return ref image6;
            case 7: return ref image7;
            case 8: return ref image8;
            case 9: return ref image9;
            case 10: return ref image10;
            case 11: return ref image11;
            case 12: return ref image12;
            case 13: return ref image13;
            case 14: return ref image14;
            case 15: return ref image15;
            case 16: return ref image16;
            case 17: return ref image17;
            case 18: return ref image18;
            case 19: return ref image19;
            case 20: return ref image20;
            default: throw new ArgumentOutOfRangeException(nameof(k), k, "cards are numbered 1 to 20");
        }
    }

    /// <summary>
    /// Within the class Up(k) = true sets the flag in place, while IsUp hands outside callers only
    /// its present value.
    /// </summary>
    private ref bool Up(int k)
    {
        switch (k)
        {
            case 1: return ref b1;
            case 2: return ref b2;
            case 3: return ref b3;
            case 4: return ref b4;
            case 5: return ref b5;
            case 6: return ref b6;
            case 7: return ref b7;
            case 8: return ref b8;
            case 9: return ref b9;
            case 10: return ref b10;
            case 11: return ref b11;
            case 12: return ref b12;
            case 13: return ref b13;
            case 14: return ref b14;
            case 15: return ref b15;
            case 16: return ref b16;
            case 17: return ref b17;
            case 18: return ref b18;
            case 19: return ref b19;
            case 20: return ref b20;
            default: throw new ArgumentOutOfRangeException(nameof(k), k, "cards are numbered 1 to 20");
        }
    }

    /// <summary>
    /// Takes a pair number, not a card number: 11 is a valid card but throws here.
    /// </summary>
    private ref bool Armed(int k)
    {
        switch (k)
        {
            case 1: return ref A1;
            case 2: return ref A2;
            case 3: return ref A3;
            case 4: return ref A4;
            case 5: return ref A5;
            case 6: return ref A6;
            case 7: return ref A7;
            case 8: return ref A8;
            case 9: return ref A9;
            case 10: return ref A10;
            default: throw new ArgumentOutOfRangeException(nameof(k), k, "pairs are numbered 1 to 10");
        }
    }
}
