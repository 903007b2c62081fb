/*
 * Holds the fixed colours and sizes that the builders in Ui and the screens share, so that a
 * change here restyles them together.
 */
using Karvelon.Platform.Rendering;

namespace Karvelon.Shell;

/// <summary>The game's look: warm parchment and apricot, deep brown text, lake blue accents.</summary>
public static class Theme
{
    public static readonly Color Parchment = Color.From8(0xFF, 0xF4, 0xDF);
    public static readonly Color ParchmentDark = Color.From8(0xF3, 0xE2, 0xC0);
    public static readonly Color Apricot = Color.From8(0xF4, 0xA2, 0x59);
    public static readonly Color Terracotta = Color.From8(0xD9, 0x64, 0x3A);
    public static readonly Color Lake = Color.From8(0x3C, 0x8D, 0xBC);
    public static readonly Color Meadow = Color.From8(0x6A, 0xA8, 0x4F);
    public static readonly Color Ink = Color.From8(0x3B, 0x2A, 0x1E);
    public static readonly Color InkSoft = Color.From8(0x6B, 0x55, 0x44);
    public static readonly Color White = Color.White;
    /// <summary>
    /// The fourth value makes it partly see-through: the screen stays visible beneath
    /// Ui.ModalShade.
    /// </summary>
    public static readonly Color Shade = new(0.12f, 0.08f, 0.05f, 0.55f);
    public static readonly Color Gold = Color.From8(0xF2, 0xC1, 0x4E);

    /// <summary>
    /// Radius and ButtonText must stay const, because Ui uses them as default parameter values.
    /// </summary>
    public const float Radius = 18;
    public const float TitleSize = 44;
    public const float ButtonText = 30;
    public const float BodyText = 30;
}
