/*
 * Holds a colour as four floats and converts it from and to bytes. From8 divides by 255 and To8
 * multiplies back, while Parse turns markup names and hex codes into colours. Construction clamps
 * nothing, so channels may leave 0 to 1 until Scaled or To8 limits them.
 */
namespace Karvelon.Platform.Rendering;

/// <summary>A colour as red, green, blue and alpha between 0 and 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color From8(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => this with { A = a };
    public Color Times(Color o) => new(R * o.R, G * o.G, B * o.B, A * o.A);
    /// <summary>
    /// Alpha is kept; a factor above 1 brightens each channel only up to 1.
    /// </summary>
    public Color Scaled(float k) => new(Math.Clamp(R * k, 0, 1), Math.Clamp(G * k, 0, 1), Math.Clamp(B * k, 0, 1), A);

    public byte R8 => To8(R);
    public byte G8 => To8(G);
    public byte B8 => To8(B);
    public byte A8 => To8(A);
    /// <summary>
    /// Clamps before the cast so that out-of-range channels saturate: 1.2 gives 306, then 255.
    /// </summary>
    private static byte To8(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    /// <summary>Colour names the text markup understands, plus #RRGGBB and #RRGGBBAA.</summary>
    public static Color? Parse(string name)
    {
        // Spaces go before quotes, so spaces inside the quotes stay and the name matches nothing.
        name = name.Trim().Trim('"');
        if (name.StartsWith('#'))
        {
            var hex = name[1..];
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint v))
            {
                // Six digits carry no alpha: 112233 becomes 112233FF, opaque, in the eight-digit
                // layout unpacked below.
                if (hex.Length == 6) v = (v << 8) | 0xFF;
                return From8((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            }
            return null;
        }
        return name.ToLowerInvariant() switch
        {
            "blue" => From8(0x00, 0x00, 0xFF),
            "orange" => From8(0xFF, 0xA5, 0x00),
            "green" => From8(0x00, 0x80, 0x00),
            "red" => From8(0xFF, 0x00, 0x00),
            "black" => Black,
            "white" => White,
            "yellow" => From8(0xFF, 0xEB, 0x04),
            "grey" or "gray" => From8(0x80, 0x80, 0x80),
            "brown" => From8(0xA5, 0x2A, 0x2A),
            "purple" => From8(0x80, 0x00, 0x80),
            "cyan" => From8(0x00, 0xFF, 0xFF),
            "magenta" => From8(0xFF, 0x00, 0xFF),
            _ => null,
        };
    }
}
