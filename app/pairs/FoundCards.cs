using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Pairs;

/// <summary>
/// Takes found cards off the controls: a cleared card keeps its back (scaled to nothing), so
/// without this the keyboard could still reach and press it.
/// </summary>
public sealed class FoundCards : Component
{
    public SceneObject[] backs = [];

    /// <summary>A card is on the board until its clearing gives it zero height.</summary>
    public static bool OnBoard(SceneObject back) => back.LocalScale.Y != 0;

    protected override void Update()
    {
        foreach (var back in backs)
            if (back.GetComponent<Button>() is { } b) b.Interactable = OnBoard(back);
    }
}
