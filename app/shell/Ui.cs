using System.Numerics;
using Karvelon.Platform.Rendering;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Hosting;
using Karvelon.Platform.Widgets;

namespace Karvelon.Shell;

/// <summary>Small builders for the layout: panels, labels, pictures and buttons in the game's theme.</summary>
public static class Ui
{
    /// <summary>Places an object at a local position (centre, y up) and returns it.</summary>
    public static SceneObject At(this SceneObject obj, float x, float y)
    {
        obj.LocalPosition = new Vector3(x, y, 0);
        return obj;
    }

    public static SceneObject Hidden(this SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }

    public static SceneObject Node(SceneObject parent, string name, float w, float h)
    {
        var o = parent.AddChild(name);
        o.Size = new Vector2(w, h);
        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, float w, float h, Color color, float radius = Theme.Radius, Color? border = null)
    {
        var o = Node(parent, name, w, h);
        o.Add(new Image { Color = color, CornerRadius = radius, BorderColor = border });
        return o;
    }

    /// <summary>
    /// A shade over the screen (the whole of it, or a band <paramref name="h"/> high centred at
    /// <paramref name="y"/>) that keeps presses and the keyboard focus to itself while it shows: the
    /// ground of every end panel and picture panel.
    /// </summary>
    public static SceneObject ModalShade(SceneObject parent, string name, float h = 800, float y = 0)
    {
        var shade = Panel(parent, name, 1280, h, Theme.Shade, radius: 0).At(0, y);
        shade.Add(new ModalScope());
        return shade;
    }

    /// <summary>The parchment card of a panel, with a border of the given colour and width (0: the image's own).</summary>
    public static SceneObject Card(SceneObject parent, string name, float w, float h, float radius, Color border, float borderWidth = 6)
    {
        var card = Panel(parent, name, w, h, Theme.Parchment, radius, border);
        if (borderWidth > 0) card.GetComponent<Image>()!.BorderWidth = borderWidth;
        return card;
    }

    public static Label Label(SceneObject parent, string name, string text, float fontSize, float w, float h,
        Color? color = null, HAlign align = HAlign.Centre)
    {
        var o = Node(parent, name, w, h);
        return o.Add(new Label { Text = text, FontSize = fontSize, Color = color ?? Theme.Ink, Align = align });
    }

    /// <summary>A picture of the given size; a <paramref name="thumbnail"/> is the small copy made for grids.</summary>
    public static Image Picture(SceneObject parent, string name, IResources res, string path, float w, float h, bool preserveAspect = true,
        bool thumbnail = false)
    {
        var o = Node(parent, name, w, h);
        var pic = thumbnail ? res.LoadThumbnail(path) : res.LoadPicture(path);
        return o.Add(new Image
        {
            Sprite = pic == null ? null : Sprite.Whole(pic),
            Color = pic == null ? Theme.ParchmentDark : Color.White,
            PreserveAspect = preserveAspect,
            RaycastTarget = false,
        });
    }

    /// <summary>A rounded button with a centred text label child named "Text".</summary>
    public static Button Button(SceneObject parent, string name, string text, float w, float h, Color color,
        Action? onClick = null, float fontSize = Theme.ButtonText, Color? textColor = null)
    {
        var o = Node(parent, name, w, h);
        o.Add(new Image { Color = color, CornerRadius = Theme.Radius, BorderColor = color.Scaled(0.75f), BorderWidth = 3 });
        var b = o.Add(new Button());
        if (onClick != null) b.onClick.AddListener(onClick);
        Label(o, "Text", text, fontSize, w - 24, h - 12, textColor ?? Theme.White);
        return b;
    }

    /// <summary>A button showing a picture on a rounded plate, with an optional caption under the picture.</summary>
    public static Button IconButton(SceneObject parent, string name, IResources res, string icon, float w, float h,
        Color plate, Action? onClick = null, bool thumbnail = false)
    {
        var o = Node(parent, name, w, h);
        o.Add(new Image { Color = plate, CornerRadius = Theme.Radius, BorderColor = plate.Scaled(0.75f), BorderWidth = 3 });
        var b = o.Add(new Button());
        if (onClick != null) b.onClick.AddListener(onClick);
        Picture(o, "Icon", res, icon, w - 16, h - 16, thumbnail: thumbnail);
        return b;
    }

    /// <summary>The pictures of the images under the object that are not under a hidden part of it (the object itself may be hidden).</summary>
    public static IEnumerable<Picture?> ShownPictures(SceneObject obj)
    {
        foreach (var c in obj.Children)
        {
            if (!c.ActiveSelf) continue;
            if (c.GetComponent<Image>() is { } image) yield return image.Sprite?.Picture;
            foreach (var p in ShownPictures(c)) yield return p;
        }
    }

    public static Label TextOf(SceneObject obj) =>
        obj.GetComponentInChildren<Label>(includeHidden: true) ?? throw new InvalidOperationException($"'{obj.Name}' has no label");
}
