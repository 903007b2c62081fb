using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

/// <summary>
/// Readies the pictures a control's press will show as soon as the pointer comes over it or the
/// keyboard focus reaches it, so that the press finds them ready to draw rather than waiting for
/// them in its own frame. It sits on the control's object, beside its button.
/// </summary>
public sealed class PressAhead : Component
{
    /// <summary>The pictures the press shows (looked up when needed: the language may have changed).</summary>
    public Func<IEnumerable<Picture?>> Pictures { get; init; } = () => [];

    private bool near;

    protected override void Update()
    {
        var button = Owner.GetComponent<Button>();
        bool now = button != null && button.CanPress && (button.IsHovered || button.IsHeld || Scene.Ui.Focused == button);
        if (now && !near)
            foreach (var picture in Pictures())
                if (picture != null) Services.Resources.Expect(picture);
        near = now;
    }
}
