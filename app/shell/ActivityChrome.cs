using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

/// <summary>The frame every activity panel shares: a full-screen parchment panel with a header holding a back control and a title.</summary>
public static class ActivityChrome
{
    public const float HeaderY = 352;

    /// <summary>Builds the hidden panel under the canvas and returns it; the back control is named "Back".</summary>
    public static SceneObject Build(LayoutContext ctx, string panelName, string titleId, string titleText, Action back)
    {
        var panel = Ui.Panel(ctx.Canvas, panelName, 1280, 800, Theme.Parchment, radius: 0);
        var header = Ui.Panel(panel, "Header", 1280, 96, Theme.Apricot, radius: 0).At(0, HeaderY);
        header.Add(new FocusGroup { Rank = FocusGroup.Chrome });
        var backButton = Ui.Button(header, "Back", "", 190, 68, Theme.Terracotta, back, 28);
        backButton.Owner.At(-525, 0);
        ctx.ReadyMenuAhead(backButton.Owner);
        var backLabel = Ui.TextOf(backButton.Owner);
        backLabel.Owner.Size = new System.Numerics.Vector2(120, 56);
        backLabel.Owner.At(22, 0);
        ctx.Slot("common.back", backLabel).Text = "Back";
        Ui.Picture(backButton.Owner, "Arrow", ctx.Resources, "ui/icon-back", 44, 44).Owner.At(-60, 0);
        var title = Ui.Label(header, "Title", titleText, Theme.TitleSize, 820, 80, Theme.White);
        title.Shadow = new Karvelon.Platform.Rendering.Color(0, 0, 0, 0.3f);
        ctx.Slot(titleId, title);
        panel.SetActive(false);
        return panel;
    }
}
