using System.Numerics;
using Karvelon.Desktop;
using Raylib_cs;
using SkiaSharp;

namespace Karvelon.Tests.Window;

/// <summary>
/// Text drawn with each glyph's quad cut down to its own pixels comes out as raylib's own text
/// drawing gives it: every glyph in the same place, no pixel more than one shade apart and only a
/// few that are at all. Stored Armenian and Latin, a line break, a tab, a code point the font
/// lacks, at sizes and places between whole pixels.
/// </summary>
[Collection("window")]
public sealed class GlyphQuadsWindowTests(WindowFixture window)
{
    private const int Width = WindowDrawing.Width, Height = WindowDrawing.Height;
    private static readonly Color Paper = WindowDrawing.Paper;

    public static TheoryData<string, float, float, float> Lines => new()
    {
        { "Karvelon 0123456789 WAVY jiggly,", 20.3f, 10.37f, 12.21f },
        { "\u00b2\u00b3\u00b4\u00e0\u00e1\u00e2 \u00c1\u00c2 Lake", 36, 3.5f, 40.5f },
        { "two\nlines\tand a tab", 17.9f, 0.25f, 0.75f },
        { "lacks \u4e2d here", 48, 101.6f, 7.1f },
        { "small print 12\0 and nothing after the end", 9.4f, 30.8f, 100.45f },
    };

    [WindowTheory]
    [MemberData(nameof(Lines))]
    public void TextComesOutAsRaylibDrawsIt(string text, float size, float x, float y)
    {
        if (!window.Require()) return;
        Directory.CreateDirectory(window.ShotsFolder);
        string name = $"glyph-quads-{size}";
        string theirsFile = Path.Combine(window.ShotsFolder, name + "-raylib.png"), oursFile = Path.Combine(window.ShotsFolder, name + ".png");
        window.Invoke(() =>
        {
            // loading a font makes it lend raylib its shapes' pixels: the game's are put back after
            var shapes = Raylib.GetShapesTexture();
            var shapesRect = Raylib.GetShapesTextureRectangle();
            var font = ArmenianFont.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
            try
            {
                var quads = new GlyphQuads(font);
                var ink = new Color(40, 30, 200, 255);
                var at = new Vector2(x, y);
                WindowDrawing.Drawn(() => Raylib.DrawTextEx(font, text, at, size, 0, ink), theirsFile);
                WindowDrawing.Drawn(() => quads.Draw(text, at, size, ink), oursFile);
            }
            finally
            {
                Raylib.UnloadFont(font);
                Raylib.SetShapesTexture(shapes, shapesRect);
            }
        });

        using var theirs = SKBitmap.Decode(theirsFile);
        using var ours = SKBitmap.Decode(oursFile);
        int inked = 0, differ = 0, most = 0;
        for (int row = 0; row < Height; row++)
            for (int col = 0; col < Width; col++)
            {
                SKColor t = theirs.GetPixel(col, row), o = ours.GetPixel(col, row);
                if (t.Red != Paper.R || t.Green != Paper.G || t.Blue != Paper.B) inked++;
                int d = Math.Max(Math.Abs(t.Red - o.Red), Math.Max(Math.Abs(t.Green - o.Green), Math.Abs(t.Blue - o.Blue)));
                if (d > 0) differ++;
                most = Math.Max(most, d);
            }
        Assert.True(inked > 100, $"raylib drew only {inked} pixels of the text");
        Assert.True(most <= 1, $"a pixel differs by {most} shades from raylib's text");
        Assert.True(differ * 50 <= inked, $"{differ} of the {inked} pixels of the text differ from raylib's");
    }
}
