/*
 * Gathers the texts the game can show and checks each character in two steps:
 * ArmenianFont.CodePoints must list it, and the packaged DejaVuSans.ttf must have a glyph for the
 * code point it is drawn as. AllTexts supplies the strings, from the packaged JSON by way of
 * Strings and from the string fields of the game's components by reflection. The second test pins
 * a few stored codes to the Armenian letters they stand for.
 */
using System.Reflection;
using System.Text.Json;
using Karvelon.Desktop;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Text;
using SkiaSharp;

namespace Karvelon.Tests.Shell;

/// <summary>Every character the game can show draws a real glyph of the packaged font.</summary>
public sealed class FontCoverageTests
{
    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Every string in the packaged text resources, and the built-in texts of the screens.</summary>
    private static IEnumerable<(string Where, string Text)> AllTexts()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(Assets, "resources"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // Strings runs lazily over the open document, so each value is handed on before the
            // document is disposed.
            foreach (var s in Strings(doc.RootElement)) yield return (Path.GetFileName(file), s);
        }
        foreach (var type in typeof(Game).Assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract))
        {
            // Activator needs a public constructor without parameters, so components that lack one
            // are left out of the check.
            if (type.GetConstructor(Type.EmptyTypes) == null) continue;
            var instance = Activator.CreateInstance(type);
            // Sees fields declared as string with the value a new instance has, and static ones,
            // which need no instance. Text held in arrays or properties, or written inside a
            // method, is not found this way.
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static))
                if (f.FieldType == typeof(string) && f.GetValue(f.IsStatic ? null : instance) is string s) yield return (type.Name + "." + f.Name, s);
        }
    }

    /// <summary>
    /// Goes down through arrays and objects and gives the string values only. Property names are
    /// not text on the screen, and numbers, booleans and nulls give nothing.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: yield return e.GetString()!; break;
            case JsonValueKind.Array: foreach (var x in e.EnumerateArray()) foreach (var s in Strings(x)) yield return s; break;
            case JsonValueKind.Object: foreach (var p in e.EnumerateObject()) foreach (var s in Strings(p.Value)) yield return s; break;
        }
    }

    [Fact]
    public void EveryCharacterUsedIsLoadedAndDrawsARealGlyph()
    {
        using var typeface = SKTypeface.FromFile(Path.Combine(Assets, "fonts", "DejaVuSans.ttf"));
        Assert.NotNull(typeface);
        using var font = new SKFont(typeface);
        // Maps the stored character to the code point it is drawn as. ToDictionary throws on a
        // repeated key, so a stored code listed twice fails the test as well.
        var loaded = ArmenianFont.CodePoints().ToDictionary(p => p.Stored, p => p.Glyph);
        var problems = new List<string>();
        foreach (var (where, text) in AllTexts())
            foreach (char c in text.Distinct())
            {
                // Line breaks move the text on and draw nothing, so they need no glyph.
                if (c == '\n' || c == '\r') continue;
                if (!loaded.TryGetValue(c, out int glyph)) problems.Add($"{where}: U+{(int)c:X4} is not loaded by the font");
                else if (c != ' ' && font.GetGlyph(glyph) == 0) problems.Add($"{where}: U+{(int)c:X4} has no glyph (drawn as U+{glyph:X4})");
            }
        Assert.Empty(problems.Distinct());
    }

    [Fact]
    public void ArmenianLettersInTheStoredFormDrawAsArmenian()
    {
        // In ARMSCII-8, capital and small letters alternate from 0xB2. So 0xCA is 24 codes on, the
        // thirteenth capital: 0x0531 + 12 = 0x053D. The same count from 0xB3 takes 0xFD to 0x0561
        // + 37 = 0x0586.
        var loaded = ArmenianFont.CodePoints().ToDictionary(p => p.Stored, p => p.Glyph);
        Assert.Equal(0x053D, loaded[0xCA]); // Խ
        Assert.Equal(0x0561, loaded[0xB3]); // ա
        Assert.Equal(0x0586, loaded[0xFD]); // ֆ
        Assert.Equal(0x0587, loaded[0xA8]); // և, as the word game's alphabet has it
        Assert.Equal(0x2024, loaded[ArmScii8.OneDotLeader]);
    }
}
