using Karvelon.ArtTool.Painting;

namespace Karvelon.ArtTool.Scenes;

/// <summary>The people of the story, each always dressed the same way in every picture.</summary>
public static class Cast
{
    private static readonly SkiaSharp.SKColor SkinMid = Palette.Hex(0xC19A65);
    private static readonly SkiaSharp.SKColor SkinLight = Palette.Hex(0xDEBB90);

    /// <summary>Queen Nareh the Stonemason: white and gold, a crown, a cloak of lake blue.</summary>
    public static readonly Look Nareh = new("1F478-1F3FD", Palette.Hex(0xF4EEE2), Palette.Gold, SkinMid, Palette.Hex(0x3F7DB8), Palette.Gold);

    /// <summary>Aret the Piper, her younger brother: apricot-orange tunic with green trim.</summary>
    public static readonly Look Aret = new("1F466-1F3FD", Palette.Apricot, Palette.Hex(0x4F8F45), SkinMid, null, Palette.Hex(0x7A5236));

    /// <summary>Old Shushan the Weaver: a plum robe with a many-coloured border.</summary>
    public static readonly Look Shushan = new("1F475-1F3FC", Palette.Hex(0x7D5BA6), Palette.Hex(0xF6C453), SkinLight, Palette.Hex(0xB3282D));

    /// <summary>Gorun the Boatman: a bearded man in river brown with a blue sash.</summary>
    public static readonly Look Gorun = new("1F9D4-1F3FD", Palette.Hex(0x8A6244), Palette.Hex(0x58A7D6), SkinMid, null, Palette.Hex(0x2D6C9F));

    /// <summary>Zarmik the shepherd girl: a red dress and a warm felt cloak.</summary>
    public static readonly Look Zarmik = new("1F467-1F3FD", Palette.Hex(0xC8363C), Palette.Hex(0xF6EFE3), SkinMid, Palette.Hex(0x8C6A4A));

    /// <summary>Lilit the Healer: thyme green with honey-gold trim.</summary>
    public static readonly Look Lilit = new("1F469-1F3FD", Palette.Hex(0x5E9D52), Palette.Hex(0xF2C14E), SkinMid, null, Palette.Hex(0xF2C14E));

    public static readonly Look[] Townsfolk =
    [
        new("1F468-1F3FC", Palette.Hex(0x3F8CC4), Palette.Hex(0xF6EFE3), SkinLight),
        new("1F469-1F3FC", Palette.Hex(0xE86F8E), Palette.Hex(0xF6C453), SkinLight),
        new("1F9D1-1F3FD", Palette.Hex(0x6FA85A), Palette.Hex(0xF4A259), SkinMid),
        new("1F474-1F3FC", Palette.Hex(0x8D8FBE), Palette.Hex(0xF6EFE3), SkinLight),
        new("1F469-1F3FD-200D-1F9B1", Palette.Hex(0xF08A4B), Palette.Hex(0x3F8CC4), SkinMid),
        new("1F468-1F3FD", Palette.Hex(0x2E8C82), Palette.Hex(0xE8D26B), SkinMid),
        new("1F467-1F3FC", Palette.Hex(0xF6C453), Palette.Hex(0xB3282D), SkinLight),
        new("1F466-1F3FC", Palette.Hex(0xB9739D), Palette.Hex(0xF6EFE3), SkinLight),
    ];
}
