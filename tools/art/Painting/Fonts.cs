using SkiaSharp;

namespace Karvelon.ArtTool.Painting;

/// <summary>
/// The typeface for the few words drawn into pictures (comic titles, the logo). DejaVu Sans covers
/// Latin and Armenian. The game's own copy is preferred; otherwise the system's is asked for.
/// </summary>
public static class Fonts
{
    private static SKTypeface? regular;

    public static SKTypeface Regular => regular ??= Load();

    private static SKTypeface Load()
    {
        foreach (string path in new[] { Path.Combine("assets", "fonts", "DejaVuSans.ttf"), Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf") })
        {
            if (File.Exists(path) && SKTypeface.FromFile(path) is { } face)
                return face;
        }
        var system = SKTypeface.FromFamilyName("DejaVu Sans");
        if (system is not null && system.GlyphCount > 0 && string.Equals(system.FamilyName, "DejaVu Sans", StringComparison.OrdinalIgnoreCase))
            return system;
        // The self-contained Skia build has no fontconfig of its own, so ask fontconfig's tool.
        if (FontconfigFile("DejaVu Sans") is { } file && SKTypeface.FromFile(file) is { GlyphCount: > 0 } found)
            return found;
        throw new InvalidOperationException("DejaVu Sans was found neither at assets/fonts/DejaVuSans.ttf nor through fontconfig.");
    }

    private static string? FontconfigFile(string family)
    {
        try
        {
            var info = new System.Diagnostics.ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(family);
            using var process = System.Diagnostics.Process.Start(info);
            if (process is null)
                return null;
            string file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && File.Exists(file) && Path.GetFileName(file).StartsWith("DejaVuSans", StringComparison.Ordinal) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>Draws centred text with a soft outline so it reads on any background.</summary>
    public static void DrawCentred(SKCanvas canvas, string text, float cx, float baseline, float size, SKColor fill, SKColor outline, float outlineWidth, bool bold = true)
    {
        using var font = new SKFont(Regular, size) { Embolden = bold, Subpixel = true, Edging = SKFontEdging.Antialias };
        if (outlineWidth > 0)
        {
            using var stroke = new SKPaint { Color = outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth, StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawText(text, cx, baseline, SKTextAlign.Center, font, stroke);
        }
        using var paint = new SKPaint { Color = fill, IsAntialias = true };
        canvas.DrawText(text, cx, baseline, SKTextAlign.Center, font, paint);
    }

    /// <summary>The largest size at most <paramref name="maxSize"/> at which the text fits the width.</summary>
    public static float FitSize(string text, float maxWidth, float maxSize, bool bold = true)
    {
        using var font = new SKFont(Regular, maxSize) { Embolden = bold };
        float w = font.MeasureText(text);
        return w <= maxWidth ? maxSize : maxSize * maxWidth / w;
    }
}
