/*
 * Dispatches one command word to the painters and sound renderers and turns the outcome into a
 * process exit code. Run reads the options once, then each branch hands a folder or file path to a
 * private helper or to AppIcon. Pictures shares a single Studio between the families it paints and
 * reports from the list of files that Studio wrote. The two audio helpers render float samples in
 * memory and pass them to WavFile, while Sample and Sheet read positional arguments and draw
 * inside a PictureFile.Paint callback.
 */
using System.Diagnostics;
using Karvelon.ArtTool.Music;
using Karvelon.ArtTool.Painting;
using Karvelon.ArtTool.Pictures;

namespace Karvelon.ArtTool;

/// <summary>
/// The command line: "pictures [--out DIR]" paints every picture of the game, "music [--out FILE]"
/// renders the theme tune, "icon" paints the programme's icon, "all" does all three with the default places. Run from the repository root.
/// </summary>
public static class Cli
{
    public const string DefaultPictures = "assets/pictures";
    public const string DefaultMusic = "assets/music/theme.wav";
    public const string DefaultSounds = "assets/sounds";

    /// <summary>
    /// Returns 0 on success or requested help, 1 when a command fails with one of the caught
    /// exception types, and 2 when the command is missing or unknown.
    /// </summary>
    public static int Run(string[] args)
    {
        // The length test comes first so that args[0] is read only when it exists.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            Usage();
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            string command = args[0];
            // Both options are looked up before the command is known, so a trailing "--out"
            // without a value fails under any command, even one that takes no options.
            string? outArg = OptionValue(args, "--out");
            string? only = OptionValue(args, "--only");
            switch (command)
            {
                case "pictures":
                    Pictures(outArg ?? DefaultPictures, only);
                    return 0;
                case "music":
                    MusicFile(outArg ?? DefaultMusic);
                    return 0;
                case "sounds":
                    SoundFiles(outArg ?? DefaultSounds);
                    return 0;
                case "sheet":
                    Sheet(args);
                    return 0;
                case "sample":
                    Sample(args);
                    return 0;
                case "icon":
                    AppIcon.PaintAll(outArg ?? AppIcon.DefaultFolder, IconLibrary.FromDefaultFolder());
                    Console.WriteLine($"the programme's icon in {outArg ?? AppIcon.DefaultFolder}");
                    return 0;
                case "all":
                    // The null filter selects the full set of families; "all" uses the default
                    // paths even if --out was given.
                    Pictures(DefaultPictures, null);
                    MusicFile(DefaultMusic);
                    SoundFiles(DefaultSounds);
                    AppIcon.PaintAll(AppIcon.DefaultFolder, IconLibrary.FromDefaultFolder());
                    return 0;
                default:
                    Console.Error.WriteLine($"Unknown command '{command}'.");
                    Usage();
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or ArgumentException or InvalidOperationException)
        {
            // A missing file or folder arrives here as an IOException subclass, and a bad number
            // or enum name as FormatException or ArgumentException, so the user sees one line
            // instead of a stack trace. Exception types outside the filter propagate to the
            // caller.
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Finds the option anywhere in the arguments by exact match and returns the argument after it.
    /// Null means the option is absent, which lets callers apply their own default; if it is
    /// repeated, the first one counts.
    /// </summary>
    private static string? OptionValue(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0)
            return null;
        if (i + 1 >= args.Length)
            throw new ArgumentException($"{name} needs a value.");
        return args[i + 1];
    }

    private static void Usage()
    {
        Console.WriteLine("Karvelon art tool");
        Console.WriteLine("  pictures [--out DIR] [--only FAMILY]   paint the pictures (default " + DefaultPictures + ")");
        Console.WriteLine("                                         families: image, puzzle, photo, comics, cards, ui");
        Console.WriteLine("                                         puzzle-cut: cut the puzzle pictures already there");
        Console.WriteLine("  music [--out FILE]                     render the theme tune (default " + DefaultMusic + ")");
        Console.WriteLine("  sounds [--out DIR]                     render the sound effects (default " + DefaultSounds + ")");
        Console.WriteLine("  icon [--out DIR]                       paint the programme's icon, PNG and .ico (default " + AppIcon.DefaultFolder + ")");
        Console.WriteLine("  all                                    pictures, music, sounds and icon, to their default places");
    }

    private static void Pictures(string outDir, string? only)
    {
        var clock = Stopwatch.StartNew();
        var studio = new Studio(outDir, IconLibrary.FromDefaultFolder());
        // With no filter each family is wanted; with one, only the exact, case-sensitive name
        // matches.
        bool Want(string family) => only is null || only == family;
        if (Want("image"))
        {
            string hints = Illustrated.DefaultHintsPath();
            // Checked before any painting, so a run that includes this family stops with a message
            // naming the path and leaves the later families untouched.
            if (!File.Exists(hints))
                throw new FileNotFoundException($"The art hints for the illustrated quiz are missing: {hints}");
            Illustrated.PaintAll(studio, Illustrated.LoadHints(hints));
        }
        if (Want("puzzle"))
            Puzzles.PaintAll(studio);
        // Compares with the filter directly instead of calling Want, because Want would also be
        // true in an unfiltered run. Cutting therefore happens here only on explicit request, and
        // no other family matches that name.
        if (only == "puzzle-cut")
            Console.WriteLine($"{Puzzles.CutAll(studio)} puzzle pictures cut");
        if (Want("photo"))
            Gallery.PaintAll(studio);
        if (Want("comics"))
            Comics.PaintAll(studio);
        if (Want("cards"))
            Cards.PaintAll(studio);
        if (Want("ui"))
            UiArt.PaintAll(studio);
        // Sizes are read back from disk, so this must follow the painting; the names in Written
        // are resolved against outDir.
        long bytes = studio.Written.Sum(f => new FileInfo(Path.Combine(outDir, f)).Length);
        Console.WriteLine($"{studio.Written.Count} pictures, {bytes / 1024.0 / 1024.0:F1} MB, in {outDir} ({clock.Elapsed.TotalSeconds:F1} s)");
    }

    /// <summary>
    /// Paints one scene to a file for a quick look while drawing:
    /// sample KIND WIDTH HEIGHT FILE [TAG ...]; a tag "variant=N" picks a variant, "light=Night" a light.
    /// </summary>
    private static void Sample(string[] args)
    {
        // Five because args[0] is the command itself; tags start at args[5].
        if (args.Length < 5)
            throw new ArgumentException("sample KIND WIDTH HEIGHT FILE [TAG ...]");
        var icons = IconLibrary.FromDefaultFolder();
        int w = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
        int h = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
        // Arguments containing "=" are settings, not tags, and are picked out separately below.
        var tags = args[5..].Where(a => !a.Contains('=')).ToHashSet(StringComparer.Ordinal);
        // The slice skips the eight characters of "variant=", so "variant=3" gives 3. Without such
        // an argument the result is 0, and the first of several wins.
        int variant = args[5..].Where(a => a.StartsWith("variant=", StringComparison.Ordinal)).Select(a => int.Parse(a[8..], System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        // The cast to a nullable type makes FirstOrDefault return null when no light is given;
        // without it the result would be the enum's zero value, indistinguishable from a real
        // choice.
        Scenes.Light? light = args[5..].Where(a => a.StartsWith("light=", StringComparison.Ordinal)).Select(a => Enum.Parse<Scenes.Light>(a[6..])).Cast<Scenes.Light?>().FirstOrDefault();
        Scenes.GateName? gate = args[5..].Where(a => a.StartsWith("gate=", StringComparison.Ordinal)).Select(a => Enum.Parse<Scenes.GateName>(a[5..])).Cast<Scenes.GateName?>().FirstOrDefault();
        var options = new Scenes.SceneOptions { Show = tags, Variant = variant, Light = light, Gate = gate };
        using var image = PictureFile.Paint(args[4], w, h, c =>
        {
            var stage = new Scenes.Stage(c, w, h, new Rng(args[1]), icons);
            // Handled ahead of SceneKinds.Parse, so this word never reaches the parser and the
            // options have no effect on it.
            if (args[1] == "crane")
            {
                stage.Sky(h);
                stage.FlyingCrane(w * 0.3f, h * 0.3f, w * 0.45f, 0.8f);
                stage.FlyingCrane(w * 0.75f, h * 0.35f, w * 0.4f, -0.5f, faceLeft: true);
                stage.FlyingCrane(w * 0.5f, h * 0.8f, w * 0.4f, 0.1f);
            }
            else
            {
                Scenes.SceneBook.Paint(stage, Scenes.SceneKinds.Parse(args[1]), options);
            }
        });
    }

    /// <summary>Lays the PNGs of a folder side by side in one picture, in number order: sheet DIR FILE [COLUMNS] [WIDTH].</summary>
    private static void Sheet(string[] args)
    {
        if (args.Length < 3)
            throw new ArgumentException("sheet DIR FILE [COLUMNS] [CELL-WIDTH]");
        int cols = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 6;
        int cw = args.Length > 4 ? int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture) : 256;
        // Sorting by parsed number puts 2.png before 10.png, which plain text order would not.
        // Names that are not integers sort after smaller numbers, in ordinal order.
        var files = Directory.GetFiles(args[1], "*.png")
            .OrderBy(f => int.TryParse(Path.GetFileNameWithoutExtension(f), out int k) ? k : int.MaxValue)
            .ThenBy(f => f, StringComparer.Ordinal).ToList();
        using var first = SkiaSharp.SKImage.FromEncodedData(files[0]);
        // The first picture sets the cell shape for the whole sheet: at a cell width of 256, an
        // 800 by 600 picture gives a height of 192.
        int ch = (int)(cw * first.Height / (float)first.Width);
        // Rounds up so a partly filled last row gets space: 13 files in 6 columns give 18 / 6 = 3
        // rows.
        int rows = (files.Count + cols - 1) / cols;
        using var image = PictureFile.Paint(args[2], cols * cw, rows * ch, c =>
        {
            c.Clear(new SkiaSharp.SKColor(40, 40, 40));
            for (int i = 0; i < files.Count; i++)
            {
                using var img = SkiaSharp.SKImage.FromEncodedData(files[i]);
                // The remainder selects the column and the quotient the row. With 6 columns of
                // 256, picture 7 lands in column 1, row 1, spanning x from 258 to 510. The 2-pixel
                // inset leaves 4 pixels of background between neighbours, and a picture of
                // different proportions is stretched to fit.
                c.DrawImage(img, new SkiaSharp.SKRect(i % cols * cw + 2, i / cols * ch + 2, i % cols * cw + cw - 2, i / cols * ch + ch - 2), new SkiaSharp.SKSamplingOptions(SkiaSharp.SKFilterMode.Linear, SkiaSharp.SKMipmapMode.Linear));
            }
        });
    }

    private static void SoundFiles(string dir)
    {
        // Each effect's name becomes its file name, so renaming an entry in SoundEffects.All
        // changes the output path.
        foreach (var (name, render) in SoundEffects.All)
        {
            var samples = render();
            string path = Path.Combine(dir, name + ".wav");
            WavFile.WriteMono16(path, samples, SoundEffects.SampleRate);
            // Multiplying before the integer division keeps the milliseconds: 1764 samples at
            // 22050 Hz give 80, whereas dividing first would give 0.
            Console.WriteLine($"{path}: {samples.Length * 1000 / SoundEffects.SampleRate} ms");
        }
    }

    private static void MusicFile(string path)
    {
        var samples = ThemeTune.Render();
        WavFile.WriteMono16(path, samples, ThemeTune.SampleRate);
        // The cast avoids integer division, so 846720 samples print as 38.4 s.
        Console.WriteLine($"{path}: {samples.Length / (double)ThemeTune.SampleRate:F1} s at {ThemeTune.SampleRate} Hz");
    }
}
