using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;
using Karvelon.Shell;

namespace Karvelon.Pairs;

/// <summary>
/// One card of a board: a slot holding the face and, drawn over it at the same place, the back.
/// The games turn a card by the x scale of both, so the back narrows while the face widens out of
/// the same spot and the pair reads as one card flipping.
/// </summary>
public static class CardSlot
{
    public sealed record Parts(SceneObject Slot, SceneObject Face, SceneObject Back, Button Press);

    public const float CornerRadius = 20;

    /// <param name="backRest">The x scale at which the board's face-down backs rest: the back is made that
    /// much narrower, so that it rests as wide as the card.</param>
    public static Parts Build(SceneObject board, string name, Vector2 size, float backRest, Picture? backPicture,
        Picture? facePicture, Action onPress)
    {
        var slot = board.AddChild(name);
        slot.Size = size;

        // Face down: the face has no width until the card turns.
        // A little smaller than the back (its frame is drawn outward), so that a face turned past zero
        // never shows round the back's edges.
        var face = slot.AddChild("Face");
        face.Size = size - new Vector2(12, 12);
        face.LocalScale = new Vector3(0, 1, 1);
        face.Add(new Image
        {
            Sprite = facePicture == null ? null : Sprite.Whole(facePicture),
            Color = Color.White,
            CornerRadius = CornerRadius,
            BorderColor = Theme.Gold,
            BorderWidth = 4,
            RaycastTarget = false,
        });

        var back = slot.AddChild("Back");
        back.Size = new Vector2(size.X / backRest, size.Y);
        back.Add(new Image
        {
            Sprite = backPicture == null ? null : Sprite.Whole(backPicture),
            Color = backPicture == null ? Theme.Terracotta : Color.White,
            CornerRadius = CornerRadius,
            // the painted back has its own frame
            BorderColor = backPicture == null ? Theme.Terracotta.Scaled(0.7f) : null,
            BorderWidth = 4,
        });
        var press = back.Add(new Button { HoverScale = 1.03f, PressedScale = 0.95f, FocusFrame = slot });
        press.onClick.AddListener(onPress);
        if (backPicture == null) DrawPattern(back, size, backRest);
        slot.Add(new BackWidth { Back = back, Width = back.Size.X, CardWidth = size.X });
        return new Parts(slot, face, back, press);
    }

    // The back's own pattern while its picture is missing: an inner frame and a round medallion.
    // Shapes only: a text would still be drawn, at its smallest size, on a cleared card.
    private static void DrawPattern(SceneObject back, Vector2 size, float rest)
    {
        var inner = Ui.Node(back, "Inner", (size.X - 26) / rest, size.Y - 26);
        inner.Add(new Image { Color = Theme.Terracotta.Scaled(0.86f), CornerRadius = CornerRadius - 6, BorderColor = Theme.Apricot, BorderWidth = 3, RaycastTarget = false });
        float d = MathF.Min(size.X, size.Y);
        Ring(back, "Medal", d * 0.44f, rest, Theme.Gold, Theme.Parchment);
        Ring(back, "MedalInner", d * 0.26f, rest, Theme.Terracotta, Theme.Apricot);
        Ring(back, "MedalDot", d * 0.1f, rest, Theme.Parchment, null);
    }

    private static void Ring(SceneObject back, string name, float d, float rest, Color fill, Color? border) =>
        Ui.Node(back, name, d / rest, d).Add(new Image { Color = fill, CornerRadius = d / 2, BorderColor = border, BorderWidth = 3, RaycastTarget = false });
}
