/*
 * Holds named drawing colours as constants in memory, plus the few functions that build or shade
 * them. Hex turns a packed number into an SKColor and stands behind each named field, the Weave
 * array and the end colours of Darker and Lighter. Those two are thin calls to Mix, which does the
 * channel arithmetic. The field initialisers run from top to bottom and call only Hex or
 * BuildWeave, so no colour depends on another being set first; a new field built from an existing
 * one must stand below it.
 */
using SkiaSharp;

namespace Karvelon.ArtTool.Painting;

/// <summary>The colours every picture of the game is painted with.</summary>
public static class Palette
{
    /// <summary>
    /// Reads rgb as 0xRRGGBB: the shifts bring each channel to the low eight bits and the byte
    /// casts drop the rest. 0x3D2F3A gives red 0x3D, green 0x2F and blue 0x3A. Bits above the
    /// lowest 24 are ignored, so opacity comes only from alpha.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    // Outlines: a dark plum instead of black keeps the storybook look soft.
    public static readonly SKColor Ink = Hex(0x3D2F3A);
    public static readonly SKColor InkSoft = Hex(0x6A5766);

    // Dawn sky, top to horizon.
    public static readonly SKColor DawnHigh = Hex(0x6D6AA8);
    public static readonly SKColor DawnMid = Hex(0xE99AB0);
    public static readonly SKColor DawnLow = Hex(0xFFD59A);
    public static readonly SKColor Sun = Hex(0xFFE7A3);
    public static readonly SKColor SunCore = Hex(0xFFF6D8);

    /// <summary>
    /// The High and Low pairs are the two ends of a sky; unlike dawn above, they have no middle
    /// colour.
    /// </summary>
    public static readonly SKColor DayHigh = Hex(0x6FB7E4);
    public static readonly SKColor DayLow = Hex(0xE4F4FA);

    public static readonly SKColor DuskHigh = Hex(0x4B4A8C);
    public static readonly SKColor DuskLow = Hex(0xF5A76C);

    public static readonly SKColor NightHigh = Hex(0x141E3C);
    public static readonly SKColor NightLow = Hex(0x34477A);

    public static readonly SKColor StormHigh = Hex(0x5F6B80);
    public static readonly SKColor StormLow = Hex(0xC3CCD6);

    public static readonly SKColor Mountain = Hex(0x8D8FBE);
    public static readonly SKColor MountainShade = Hex(0x6E6FA0);
    public static readonly SKColor MountainFar = Hex(0xB3B2D6);
    public static readonly SKColor Snow = Hex(0xFFFFFF);
    public static readonly SKColor SnowShade = Hex(0xDCE3F2);
    public static readonly SKColor SnowDawn = Hex(0xFFE6EA);

    public static readonly SKColor Lake = Hex(0x3F8CC4);
    public static readonly SKColor LakeLight = Hex(0x7CC0E6);
    public static readonly SKColor LakeDeep = Hex(0x2D6C9F);
    public static readonly SKColor Ice = Hex(0xD9EEF7);
    public static readonly SKColor IceShade = Hex(0xA9CFE3);
    public static readonly SKColor River = Hex(0x58A7D6);

    public static readonly SKColor Grass = Hex(0x86C06C);
    public static readonly SKColor GrassLight = Hex(0xB2D98A);
    public static readonly SKColor GrassDark = Hex(0x5E9D52);
    public static readonly SKColor GrassDeep = Hex(0x467E45);
    public static readonly SKColor Leaf = Hex(0x4F8F45);
    public static readonly SKColor LeafLight = Hex(0x72B05A);
    public static readonly SKColor Trunk = Hex(0x7A5236);
    public static readonly SKColor Soil = Hex(0xC9A27A);
    public static readonly SKColor Path = Hex(0xE6CFA5);

    public static readonly SKColor Tuff = Hex(0xF6EFE3);
    public static readonly SKColor TuffShade = Hex(0xDCCDB6);
    public static readonly SKColor TuffDark = Hex(0xB8A58C);
    public static readonly SKColor TuffWarm = Hex(0xF3DCC4);
    public static readonly SKColor Roof = Hex(0xD9825B);
    public static readonly SKColor RoofDark = Hex(0xB5623F);
    public static readonly SKColor Doorway = Hex(0x5B4636);

    public static readonly SKColor Pomegranate = Hex(0xD2343F);
    /// <summary>
    /// The pairs back in Cards repeats this value as a literal, so a change here does not reach it.
    /// </summary>
    public static readonly SKColor PomegranateDark = Hex(0x9E1F2D);
    public static readonly SKColor Apricot = Hex(0xF4A259);
    public static readonly SKColor ApricotWood = Hex(0xC9844A);
    public static readonly SKColor Bronze = Hex(0xC08A3E);
    public static readonly SKColor BronzeDark = Hex(0x8A5A26);
    public static readonly SKColor BronzeLight = Hex(0xE8C27A);
    public static readonly SKColor Silver = Hex(0xD6DCE4);
    public static readonly SKColor SilverDark = Hex(0x8D97A6);
    public static readonly SKColor Copper = Hex(0xC46A3A);
    public static readonly SKColor Gold = Hex(0xF2C14E);
    public static readonly SKColor Fire = Hex(0xFF8C2B);
    public static readonly SKColor FireCore = Hex(0xFFE27A);
    public static readonly SKColor Glow = Hex(0xFFC85C);

    public static readonly SKColor CraneGrey = Hex(0xB9BEC7);
    public static readonly SKColor CraneDark = Hex(0x5E6470);
    public static readonly SKColor CraneRed = Hex(0xD8343A);

    public static readonly SKColor GiantSkin = Hex(0xBFDDF0);
    public static readonly SKColor GiantShade = Hex(0x8DB8D8);
    public static readonly SKColor GiantCloak = Hex(0xE9F2FA);

    public static readonly SKColor Paper = Hex(0xFBF4E6);
    public static readonly SKColor PaperDark = Hex(0xEADCC2);

    /// <summary>Forty weaving colours for Old Shushan's carpet-map.</summary>
    public static readonly SKColor[] Weave = BuildWeave();

    /// <summary>
    /// Called from the Weave initialiser while the class is still being set up, so it may use only
    /// what is ready by then; Hex needs no field.
    /// </summary>
    private static SKColor[] BuildWeave()
    {
        // Five rows of eight give the forty entries. Several repeat named colours, such as
        // 0xD2343F for Pomegranate, but as separate numbers, so the two must be changed together
        // to stay equal.
        uint[] rgb =
        [
            0xB3282D, 0xD2343F, 0xE85D4A, 0xF08A4B, 0xF4A259, 0xF6C453, 0xE8D26B, 0xC9C15B,
            0x9DBB61, 0x6FA85A, 0x4F8F45, 0x2F6E4A, 0x2E8C82, 0x3FA7B5, 0x58A7D6, 0x3F8CC4,
            0x2D6C9F, 0x274C84, 0x3C3C7A, 0x5C4A94, 0x7D5BA6, 0x9C6DB0, 0xB9739D, 0xD682A0,
            0xEFA7B5, 0xF5CFC2, 0xF6EFE3, 0xDCCDB6, 0xC9A27A, 0xA87B52, 0x7A5236, 0x5B3A29,
            0x3D2F3A, 0x6A5766, 0x8D8FBE, 0xB3B2D6, 0xC08A3E, 0xE8C27A, 0x8A5A26, 0x1F3D3A,
        ];
        return rgb.Select(c => Hex(c)).ToArray();
    }

    /// <summary>
    /// Blends each channel, alpha included, in a straight line from a at t = 0 to b at t = 1.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Without the clamp a t outside 0 to 1 could push a channel past 0 to 255, which a byte
        // cannot hold.
        t = Math.Clamp(t, 0f, 1f);
        // The byte channels are subtracted as ints, so a falling channel works too: 200 to 100 at
        // 0.25 gives 175.
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// Moves towards a dark violet, not black, and gives that target c's own alpha so opacity stays
    /// put. White at 0.25 has its red go from 255 to 202. A colour darker than the target, such as
    /// black, comes out lighter.
    /// </summary>
    public static SKColor Darker(SKColor c, float t = 0.25f) => Mix(c, Hex(0x2A2030, c.Alpha), t);

    /// <summary>
    /// Moves towards white at c's own alpha. The red of Ink, 61, becomes 119 at the default 0.3.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t = 0.3f) => Mix(c, Hex(0xFFFFFF, c.Alpha), t);
}
