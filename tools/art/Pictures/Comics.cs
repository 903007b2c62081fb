/*
 * Paints the comic in two languages from one table of panel layouts and one JSON file of words.
 * PaintAll checks that the words match Layouts in page and panel counts, then has the Studio paint
 * the cover and the song pages into each language's folder. PaintPage turns a panel's fractions
 * into a rectangle and draws picture, narration box and balloon in that order, since the balloon
 * is placed around the box. Texts and panels are paired only by position, so adding or moving a
 * panel in Layouts needs the same change in the JSON.
 */
using System.Text.Json;
using Karvelon.ArtTool.Painting;
using Karvelon.ArtTool.Scenes;
using SkiaSharp;

namespace Karvelon.ArtTool.Pictures;

/// <summary>
/// The comic, 720×1000 a page: a cover, then one page per song in three to five framed panels
/// under a title strip. Every panel carries a narration box and some a speech balloon, in the
/// page's language: "comixImage/n" is the Armenian page, "comixImageEng/n" the English one. The
/// words come from tools/authoring/comics.json; the panels' pictures are laid out here.
/// </summary>
public static class Comics
{
    public const int Width = 720, Height = 1000;
    public const string ArmenianFolder = "comixImage", EnglishFolder = "comixImageEng";
    /// <summary>
    /// Relative to the working directory, so the parameterless PaintAll finds the words only when
    /// run from the folder that holds "tools".
    /// </summary>
    public static readonly string DefaultTextPath = Path.Combine("tools", "authoring", "comics.json");
    private const float Margin = 18, Gutter = 14, StripHeight = 84;

    /// <summary>A panel: its rectangle as fractions of the area under the title strip, its picture, and where the speaker's head is (fractions of the panel), if it speaks.</summary>
    private sealed record Panel(float X, float Y, float W, float H, Action<Stage> Paint, SKPoint? Speaker = null, bool CaptionBelow = false);

    /// <summary>
    /// Wide, Left and Right fix X and W, so a layout row states only its top and height. The
    /// heights of a page's rows should add up to 1, as in 0.3 + 0.38 + 0.32; no code checks this.
    /// </summary>
    private static Panel Wide(float y, float h, Action<Stage> p, SKPoint? speaker = null, bool below = false) => new(0, y, 1, h, p, speaker, below);
    private static Panel Left(float y, float h, Action<Stage> p, SKPoint? speaker = null, bool below = false) => new(0, y, 0.5f, h, p, speaker, below);
    private static Panel Right(float y, float h, Action<Stage> p, SKPoint? speaker = null, bool below = false) => new(0.5f, y, 0.5f, h, p, speaker, below);
    /// <summary>
    /// Column k runs from 0 to 2. The caption goes at the bottom and no speaker is set, so a
    /// balloon here would point at PaintPage's default head position.
    /// </summary>
    private static Panel Third(int k, float y, float h, Action<Stage> p) => new(k / 3f, y, 1 / 3f, h, p, null, true);
    private static SKPoint At(float x, float y) => new(x, y);

    /// <summary>
    /// Defers the painting: Layouts holds delegates, and nothing is drawn until PaintPanel calls
    /// one with a Stage. The options object is built once with the table and serves both languages.
    /// </summary>
    private static Action<Stage> S(SceneKind kind, SceneOptions? o = null) => s => SceneBook.Paint(s, kind, o);
    /// <summary>
    /// Without tags the Show set is empty, not null, and a null light is passed on as it is. Tags
    /// are compared by exact case.
    /// </summary>
    private static SceneOptions V(int variant, Light? light = null, params string[] tags) =>
        new() { Variant = variant, Light = light, Show = new HashSet<string>(tags, StringComparer.Ordinal) };

    /// <summary>The panels of pages 1 to 7, one array a song.</summary>
    private static readonly Panel[][] Layouts =
    [
        [
            Wide(0, 0.3f, S(SceneKind.DawnMeadow, V(1)), below: true),
            Left(0.3f, 0.38f, Framing.Closer(1.6f, 0.45f, 0.9f, S(SceneKind.DawnMeadow, SceneOptions.With("no-seed", "nareh"))), At(0.4f, 0.62f)),
            Right(0.3f, 0.38f, Framing.Closer(1.7f, 0.6f, 0.85f, S(SceneKind.DawnMeadow, V(2, Light.Day, "people")))),
            Wide(0.68f, 0.32f, S(SceneKind.Gates, SceneOptions.With("people"))),
        ],
        [
            Wide(0, 0.34f, Framing.Closer(1.5f, 0.4f, 0.85f, S(SceneKind.FluteCranes, V(1)))),
            Wide(0.34f, 0.33f, S(SceneKind.FluteCranes, V(2, Light.Dawn)), At(0.3f, 0.66f)),
            Wide(0.67f, 0.33f, S(SceneKind.FluteCranes, SceneOptions.With("hundred"))),
        ],
        [
            Wide(0, 0.3f, S(SceneKind.GiantMountain, SceneOptions.With("footprints"))),
            Left(0.3f, 0.36f, S(SceneKind.FrozenLake), below: true),
            Right(0.3f, 0.36f, S(SceneKind.Bell, new SceneOptions { Light = Light.Night, Show = new HashSet<string> { "giant" } }), At(0.57f, 0.8f)),
            Wide(0.66f, 0.34f, S(SceneKind.FiresWall, SceneOptions.With("bell")), below: true),
        ],
        [
            Wide(0, 0.32f, S(SceneKind.RiddleContest, SceneOptions.With("three", "people")), At(0.22f, 0.74f)),
            Third(0, 0.32f, 0.34f, S(SceneKind.RiddleContest, SceneOptions.With("river"))),
            Third(1, 0.32f, 0.34f, S(SceneKind.RiddleContest, SceneOptions.With("shadow"))),
            Third(2, 0.32f, 0.34f, S(SceneKind.RiddleContest, SceneOptions.With("echo"))),
            Wide(0.66f, 0.34f, S(SceneKind.IceCave, SceneOptions.With("nine")), below: true),
        ],
        [
            Wide(0, 0.34f, S(SceneKind.Bridge, V(1))),
            Wide(0.34f, 0.33f, S(SceneKind.RiverBoat), At(0.61f, 0.44f), below: true),
            Wide(0.67f, 0.33f, S(SceneKind.Bridge, SceneOptions.With("boat"))),
        ],
        [
            Wide(0, 0.3f, S(SceneKind.Market, SceneOptions.With("caravan"))),
            Left(0.3f, 0.38f, S(SceneKind.SaltRoadStorm, SceneOptions.With("no-zarmik")), below: true),
            Right(0.3f, 0.38f, S(SceneKind.SaltRoadStorm, SceneOptions.With("crane")), At(0.2f, 0.73f), below: true),
            Wide(0.68f, 0.32f, S(SceneKind.Caravan, SceneOptions.With("mules"))),
        ],
        [
            Wide(0, 0.3f, S(SceneKind.LanternsLake, V(1, Light.Dusk))),
            Wide(0.3f, 0.36f, Framing.Closer(1.4f, 0.2f, 0.8f, S(SceneKind.LanternsLake))),
            Left(0.66f, 0.34f, S(SceneKind.LanternsLake, SceneOptions.With("spring", "no-ice")), below: true),
            Right(0.66f, 0.34f, S(SceneKind.WhiteCity, new SceneOptions { Light = Light.Dawn, Variant = 1 }), below: true),
        ],
    ];

    /// <summary>
    /// One page more than the song layouts, for the cover at index 0: seven layouts give eight
    /// pages, numbered 0 to 7.
    /// </summary>
    public static int PageCount => Layouts.Length + 1;

    public static void PaintAll(Studio studio) => PaintAll(studio, ComicText.Load(DefaultTextPath));

    public static void PaintAll(Studio studio, ComicText text)
    {
        // The counts are checked before anything is painted, so a mismatch stops the run with no
        // page written instead of failing on an index halfway through.
        if (text.Pages.Count != PageCount)
            throw new InvalidDataException($"{DefaultTextPath} has {text.Pages.Count} pages; the comic has {PageCount} (a cover and {Layouts.Length} songs)");
        // Starts at 1 because the cover has no layout; page p takes its panels from Layouts[p -
        // 1]. Panel texts given for page 0 are neither checked nor drawn.
        for (int p = 1; p < PageCount; p++)
        {
            if (text.Pages[p].Panels.Count != Layouts[p - 1].Length)
                throw new InvalidDataException($"{DefaultTextPath}: page {p} has {text.Pages[p].Panels.Count} panel texts; it has {Layouts[p - 1].Length} panels");
        }
        foreach (var (folder, english) in new[] { (ArmenianFolder, false), (EnglishFolder, true) })
        {
            // The empty body disposes what Paint returns at once, before the song pages begin.
            using (var _ = studio.Paint($"{folder}/0.png", Width, Height, c => Cover(c, studio.Icons, text.Pages[0], english))) { }
            for (int p = 1; p < PageCount; p++)
            {
                // A for loop's variable is shared by the lambdas made in it, so the page number is
                // copied; the delegate then keeps its own page whenever it is run.
                int number = p;
                using var _ = studio.Paint($"{folder}/{p}.png", Width, Height, c => PaintPage(c, studio.Icons, Layouts[number - 1], text.Pages[number], number, english));
            }
        }
    }

    private static void PaperBackground(SKCanvas c)
    {
        // The background goes down first and covers the page, so whatever is drawn before it would
        // be lost.
        using var paper = new SKPaint { Color = Palette.Paper };
        c.DrawRect(0, 0, Width, Height, paper);
        using var edge = new SKPaint { Color = Palette.PaperDark, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        // A 6-wide stroke is centred on its path, so insetting the path by 3 keeps the whole
        // border on the page.
        c.DrawRect(3, 3, Width - 6, Height - 6, edge);
    }

    private static void PaintPage(SKCanvas c, IconLibrary icons, Panel[] panels, ComicText.Page text, int number, bool english)
    {
        PaperBackground(c);
        TitleStrip(c, new SKRect(Margin, Margin, Width - Margin, Margin + StripHeight), text.In(english).Title);
        // The panel area starts at 18 + 84 + 14 = 116 and measures 684 by 866; the fractions in
        // Layouts are shares of that area.
        float top = Margin + StripHeight + Gutter;
        float areaW = Width - 2 * Margin, areaH = Height - top - Margin;
        for (int k = 0; k < panels.Length; k++)
        {
            var panel = panels[k];
            // Sides that meet another panel give up half the gutter, while sides on the area's
            // border stay flush. A left half thus runs from 18 to 353 and a right half from 367 to
            // 702, leaving 14 between them.
            float x0 = Margin + panel.X * areaW + (panel.X > 0 ? Gutter / 2 : 0);
            // The 0.999 allows for float rounding: sums such as 2/3 + 1/3 may fall just short of 1
            // and must still count as the outer edge.
            float x1 = Margin + (panel.X + panel.W) * areaW - (panel.X + panel.W < 0.999f ? Gutter / 2 : 0);
            float y0 = top + panel.Y * areaH + (panel.Y > 0 ? Gutter / 2 : 0);
            float y1 = top + (panel.Y + panel.H) * areaH - (panel.Y + panel.H < 0.999f ? Gutter / 2 : 0);
            var rect = new SKRect(x0, y0, x1, y1);
            var words = text.Panels[k].In(english);
            // The seed names page and panel but not the language, so both versions of a panel
            // start from the same random seed. Changing a panel's position changes its seed too.
            PaintPanel(c, icons, rect, panel.Paint, $"comic-{number}-{k}");
            // Drawn after PaintPanel has lifted its clip and shift, hence in page coordinates. The
            // returned box is kept because its height depends on how the text wrapped, and the
            // balloon must stay clear of it.
            var caption = ComicLettering.Caption(c, rect, words.Caption, panel.CaptionBelow);
            if (!string.IsNullOrEmpty(words.Say))
            {
                // A panel with speech but no Speaker points its tail at the middle, 0.6 of the way
                // down.
                var head = panel.Speaker ?? new SKPoint(0.5f, 0.6f);
                // Converts the head from panel fractions to page coordinates: 0.4 across a left
                // half, 18 to 353, gives 18 + 0.4 * 335 = 152.
                ComicLettering.Balloon(c, rect, words.Say, new SKPoint(rect.Left + head.X * rect.Width, rect.Top + head.Y * rect.Height), caption);
            }
        }
    }

    private static void PaintPanel(SKCanvas c, IconLibrary icons, SKRect rect, Action<Stage> paint, string seed)
    {
        using var clip = new SKRoundRect(rect, 8, 8);
        c.Save();
        c.ClipRoundRect(clip, antialias: true);
        // Moves the origin to the panel's corner, so a scene paints from (0, 0) in a Stage of the
        // panel's size and needs no knowledge of its place on the page.
        c.Translate(rect.Left, rect.Top);
        paint(new Stage(c, rect.Width, rect.Height, new Rng(seed), icons));
        // The clip must be lifted before the frame is drawn: the 4-wide stroke straddles the
        // panel's edge, and its outer half would otherwise be cut off. The frame also covers the
        // picture's rim.
        c.Restore();
        using var frame = new SKPaint { Color = Palette.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 4, IsAntialias = true };
        c.DrawRoundRect(clip, frame);
    }

    private static void TitleStrip(SKCanvas c, SKRect r, string title)
    {
        using var band = new SKRoundRect(r, 12, 12);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Palette.Hex(0x5C4A94), Palette.Hex(0x3C3C7A)], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true })
            c.DrawRoundRect(band, fill);
        using (var ring = new SKPaint { Color = Palette.Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 3, IsAntialias = true })
            c.DrawRoundRect(new SKRoundRect(new SKRect(r.Left + 6, r.Top + 6, r.Right - 6, r.Bottom - 6), 8, 8), ring);
        // Fitting to 60 less than the strip's width keeps the title off the gold ring. The y
        // offset follows the fitted size: at 40 it is 60 + 14.4 = 74.4.
        float size = Fonts.FitSize(title, r.Width - 60, 40);
        Fonts.DrawCentred(c, title, r.MidX, r.MidY + size * 0.36f, size, Palette.Hex(0xFFF7E8), Palette.Hex(0x2A2050), 0);
    }

    private static void Cover(SKCanvas c, IconLibrary icons, ComicText.Page text, bool english)
    {
        PaperBackground(c);
        var rect = new SKRect(Margin, Margin, Width - Margin, Height - Margin);
        PaintPanel(c, icons, rect, s =>
        {
            s.Light = Light.Dawn;
            // Sky, sun, far range, lake and city are placed relative to this one height, so
            // changing 0.66 moves them together.
            float hz = s.Y(0.66f);
            // The calls run from back to front, later ones covering earlier ones: the sky first,
            // then the land, with the people after the front hills and flowers so that those do
            // not hide them.
            s.Sky(hz);
            s.DawnStreaks(s.Y(0.36f), hz * 0.95f, 7);
            s.Sun(s.X(0.2f), hz - 40 * s.U, 30 * s.U);
            s.BeginLand();
            s.FarRange(hz + 4 * s.U, 90 * s.U, Palette.MountainFar, 5);
            s.Sarakhor(s.X(0.66f), hz + 12 * s.U, 250 * s.U, 230 * s.U);
            s.Hills(hz + 22 * s.U, 20 * s.U, Palette.GrassLight, Palette.Grass, 2);
            s.Lake(s.X(0.22f), hz + 50 * s.U, 120 * s.U, 18 * s.U);
            s.City(s.X(0.56f), hz + 120 * s.U, s.X(0.86f), bell: true);
            s.Hills(s.Y(0.92f), 10 * s.U, Palette.Grass, Palette.GrassDark, 2, "front");
            s.Flowers(s.Y(0.9f), s.H, 50);
            s.Person(s.X(0.18f), s.Y(0.985f), 150 * s.U, Cast.Nareh, Pose.Point);
            s.Person(s.X(0.82f), s.Y(0.99f), 120 * s.U, Cast.Aret, Pose.Stand);
            s.EndLand();
            s.CraneFlock(s.X(0.8f), s.Y(0.38f), 26 * s.U, 7, faceLeft: true, silhouette: false);
        }, "cover");
        // Title banner over the sky: the page's language large, the other language under it.
        var own = text.In(english);
        var other = text.In(!english);
        // Page coordinates, because PaintPanel has already restored the canvas; the banner is 580
        // wide and centred on the page.
        var banner = new SKRect(70, 80, Width - 70, 350);
        using (var shade = new SKPaint { Color = Palette.Hex(0x3C3C7A, 160), IsAntialias = true })
            c.DrawRoundRect(new SKRoundRect(banner, 24, 24), shade);
        using (var ring = new SKPaint { Color = Palette.Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 4, IsAntialias = true })
            c.DrawRoundRect(new SKRoundRect(new SKRect(banner.Left + 10, banner.Top + 10, banner.Right - 10, banner.Bottom - 10), 16, 16), ring);
        // Taking 200 off leaves the titles 380, from 170 to 550, clear of the ornaments placed at
        // 130 and 590. The subtitle sits lower and may use 520.
        Fonts.DrawCentred(c, own.Title, Width / 2f, 195, Fonts.FitSize(own.Title, banner.Width - 200, 96), Palette.Hex(0xFFF7E8), Palette.Hex(0x2A2050), 10);
        Fonts.DrawCentred(c, other.Title, Width / 2f, 255, Fonts.FitSize(other.Title, banner.Width - 200, 44, bold: false), Palette.Gold, Palette.Hex(0x2A2050), 6, bold: false);
        // The subtitle is optional; a missing, empty or null one leaves the banner with its two
        // titles.
        if (!string.IsNullOrEmpty(own.Subtitle))
            Fonts.DrawCentred(c, own.Subtitle, Width / 2f, 315, Fonts.FitSize(own.Subtitle, banner.Width - 60, 30), Palette.Hex(0xFFF7E8), Palette.Hex(0x2A2050), 5);
        icons.Draw(c, "E0C4", 130, 120, 54);
        icons.Draw(c, "E0C4", Width - 130, 120, -54);
    }
}

/// <summary>The words of the comic, read from tools/authoring/comics.json.</summary>
public sealed class ComicText
{
    /// <summary>
    /// One type serves pages and panels: pages use Title and the cover's Subtitle, panels use
    /// Caption and Say. Keys left out of the JSON keep the empty string.
    /// </summary>
    public sealed class Words
    {
        public string Title { get; set; } = "";
        public string Subtitle { get; set; } = "";
        /// <summary>
        /// Needs at least one word for each panel: ComicLettering.Caption takes the widest of the
        /// wrapped lines, and Max throws when there are none.
        /// </summary>
        public string Caption { get; set; } = "";
        /// <summary>
        /// Empty means that nobody speaks, and PaintPage then draws no balloon.
        /// </summary>
        public string Say { get; set; } = "";
    }

    public sealed class Item
    {
        public Words En { get; set; } = new();
        public Words Hy { get; set; } = new();
        public Words In(bool english) => english ? En : Hy;
    }

    public sealed class Page
    {
        public Words En { get; set; } = new();
        public Words Hy { get; set; } = new();
        public List<Item> Panels { get; set; } = [];
        /// <summary>
        /// Called with the flag negated as well, which is how the cover gets the title in the other
        /// language.
        /// </summary>
        public Words In(bool english) => english ? En : Hy;
    }

    /// <summary>
    /// Nothing here reads this, but Load rejects unknown keys, so the property is what lets the
    /// file carry a top-level comment. The nested types have none and refuse such a key.
    /// </summary>
    public string Comment { get; set; } = "";
    public List<Page> Pages { get; set; } = [];

    public static ComicText Load(string path)
    {
        // Only the file's presence and shape are checked here; PaintAll compares the counts with
        // the layouts.
        if (!File.Exists(path))
            throw new FileNotFoundException($"The comic's words are missing: {path}");
        // Key case is ignored, but a key without a matching property throws, so a misspelt
        // "caption" stops the run instead of leaving a blank text. A file holding just the JSON
        // literal null ends in the InvalidDataException.
        var text = JsonSerializer.Deserialize<ComicText>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true, UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow })
            ?? throw new InvalidDataException($"{path} holds null");
        return text;
    }
}
