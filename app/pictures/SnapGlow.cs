using Karvelon.Platform.Scenes;

namespace Karvelon.Pictures;

/// <summary>
/// Shows, on the board, the slot of the piece in hand while letting go would snap it there: a
/// golden glow under the piece, so a child sees the piece has found its place before releasing.
/// </summary>
public sealed class SnapGlow : Component
{
    /// <summary>The tray whose pieces are watched.</summary>
    public SceneObject? sort;
    /// <summary>The glow, moved onto the slot; hidden when no piece would snap.</summary>
    public SceneObject? glow;

    /// <summary>The slot the glow shows, or null.</summary>
    public SceneObject? Showing { get; private set; }

    protected override void Update()
    {
        if (glow == null) return;
        SceneObject? slot = null;
        if (sort is { ActiveInHierarchy: true })
            foreach (var piece in sort.Children)
                if (piece.GetComponent<DragObject>() is { WouldSnap: true } drag) slot = drag.target;
        Showing = slot;
        if (slot == null)
        {
            if (glow.ActiveSelf) glow.SetActive(false);
            return;
        }
        glow.WorldPosition = slot.WorldPosition;
        if (!glow.ActiveSelf) glow.SetActive(true);
    }
}
