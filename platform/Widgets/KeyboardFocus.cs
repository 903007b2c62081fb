using System.Numerics;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Widgets;

/// <summary>
/// Where the keyboard focus is and how it moves. It always sits on a control the keyboard can
/// reach (inside the topmost shown modal panel, if any): when that control goes away, it moves to
/// the nearest control of the same group, or else to the first control of the highest-ranked
/// group (<see cref="FocusGroup"/>). Tab and Shift+Tab go from group to group, the arrows move by
/// place inside the group and stop at its edge. The first key after the mouse was used only shows
/// where the focus is.
/// </summary>
internal sealed class KeyboardFocus(Scene scene)
{
    private Button? returnTo;
    // The focus was put where it is for want of a better place, not by the player: controls of a
    // higher-ranked group that a screen makes a frame after it opens (the gallery's thumbnails)
    // take it over.
    private bool byDefault;

    public Button? Focused { get; private set; }
    public bool Visible { get; set; }

    public void Set(Button? b)
    {
        Focused = b;
        byDefault = false;
    }

    /// <summary>Controls the keyboard can reach now, in tree order.</summary>
    public List<Button> Reachable()
    {
        var shown = scene.ShownObjects;
        var modal = TopModal(shown);
        IEnumerable<SceneObject> pool = modal != null ? Scene.Shown(modal.Owner) : shown;
        return pool.Select(o => o.GetComponent<Button>()).OfType<Button>().Where(b => b.CanPress).ToList();
    }

    /// <summary>The topmost shown modal panel, or null.</summary>
    public ModalScope? TopModal() => TopModal(scene.ShownObjects);

    private static ModalScope? TopModal(IReadOnlyList<SceneObject> shown) =>
        shown.LastOrDefault(o => o.GetComponent<ModalScope>() != null)?.GetComponent<ModalScope>();

    /// <summary>
    /// Moves the focus on if the control it is on can no longer be reached. A control left behind
    /// a panel that opened over it gets the focus back when the panel closes.
    /// </summary>
    public void Keep()
    {
        var reach = Reachable();
        if (Focused != null && reach.Contains(Focused))
        {
            if (byDefault && reach.Max(Rank) > Rank(Focused)) Focused = First(reach);
            return;
        }
        byDefault = false;
        var lost = Focused;
        Focused = null;
        if (lost is { CanPress: true }) returnTo = lost; // still there, only covered by a panel
        if (returnTo != null && reach.Contains(returnTo))
        {
            Focused = returnTo;
            returnTo = null;
            return;
        }
        if (reach.Count == 0) return;
        if (lost is { Owner.IsDestroyed: false } && GroupOf(lost) is { } group)
        {
            var from = Centre(lost);
            Focused = reach.Where(b => GroupOf(b) == group)
                .OrderBy(b => Vector2.DistanceSquared(Centre(b), from)).FirstOrDefault();
        }
        if (Focused == null)
        {
            Focused = First(reach);
            byDefault = true;
        }
    }

    /// <summary>The first control of the highest-ranked group.</summary>
    private Button First(List<Button> reach)
    {
        int best = reach.Max(Rank);
        return reach.First(b => Rank(b) == best);
    }

    public void Tab(int step)
    {
        if (Reveal()) return;
        byDefault = false;
        var reach = Reachable();
        if (reach.Count == 0) { Focused = null; return; }
        // one stop per group, in the order the groups first appear; a group that Tab goes through
        // control by control gives a stop for each
        var stops = new List<Button>();
        foreach (var g in reach.GroupBy(b => (object?)GroupOf(b) ?? b))
            if (g.Key is SceneObject o && TabsEach(o)) stops.AddRange(ReadingOrder(g));
            else stops.Add(g.First());
        int at = Focused == null ? -1 : stops.FindIndex(s => SameStop(s, Focused));
        if (at < 0) Focused = step > 0 ? stops[0] : stops[^1];
        else Focused = stops[((at + step) % stops.Count + stops.Count) % stops.Count];
    }

    public void Arrow(Vector2 dir)
    {
        if (Reveal()) return;
        byDefault = false;
        var reach = Reachable();
        if (Focused == null || !reach.Contains(Focused)) { Focused = reach.Count > 0 ? First(reach) : null; return; }
        var group = GroupOf(Focused);
        var from = Centre(Focused);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in reach)
        {
            if (b == Focused || GroupOf(b) != group) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) Focused = best;
    }

    /// <summary>Shows the focus ring if it was hidden; true when that was all this key did.</summary>
    private bool Reveal()
    {
        bool wasHidden = !Visible;
        Visible = true;
        if (!wasHidden) return false;
        Keep();
        return Focused != null;
    }

    private bool SameStop(Button a, Button b) => a == b || (GroupOf(a) is { } g && g == GroupOf(b) && !TabsEach(g));

    private static bool TabsEach(SceneObject group) => group.GetComponent<FocusGroup>() is { TabEach: true };

    // row by row from the top, left to right in a row; a row is as tall as a control
    private IEnumerable<Button> ReadingOrder(IEnumerable<Button> group)
    {
        float k = scene.MainCamera?.PixelsPerUnit ?? 1;
        var list = group.ToList();
        float row = MathF.Max(1, list.Max(b => b.Owner.WorldBox().Half.Y * 2 * k));
        return list.OrderBy(b => MathF.Floor(Centre(b).Y / row)).ThenBy(b => Centre(b).X);
    }

    private static SceneObject? GroupOf(Button b)
    {
        for (var o = b.Owner; o != null; o = o.Parent)
        {
            if (o.GetComponent<FocusGroup>() != null) return o;
            if (o.GetComponent<ModalScope>() != null) return null;
        }
        return null;
    }

    private static int Rank(Button b) => GroupOf(b)?.GetComponent<FocusGroup>()?.Rank ?? 0;

    private Vector2 Centre(Button b) => scene.MainCamera is { } cam ? cam.WorldToScreen(b.Owner.WorldPosition) : Vector2.Zero;
}
