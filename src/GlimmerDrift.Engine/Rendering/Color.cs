/*
 * An immutable colour value with blending, tinting and conversion to and from bytes and hex text.
 * Components are stored as given, so arithmetic may leave 0..1; ToBytes clamps them on the way
 * out.
 */
using System.Globalization;

namespace GlimmerDrift.Engine;

/// <summary>An RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1), black = new(0, 0, 0), clear = new(0, 0, 0, 0),
        red = new(1, 0, 0), green = new(0, 1, 0), blue = new(0, 0, 1), yellow = new(1, 0.92f, 0.016f), gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        // Six digits carry no alpha, so they move up one byte and FF fills the gap: 336699 becomes
        // 336699FF, opaque, and the same shifts then serve both lengths.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };
    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping stops extrapolation: t = 1.5 gives y, not a colour beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>The colour as four bytes (rounded, clamped to 0..255).</summary>
    public (byte r, byte g, byte b, byte a) ToBytes() => (Byte(r), Byte(g), Byte(b), Byte(a));
    /// <summary>
    /// The cast truncates, so adding 0.5 first rounds to nearest: 0.5 becomes 128. The clamp
    /// catches 1, which reaches 255.5.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    public string ToHex() => $"#{(int)MathF.Round(r * 255):X2}{(int)MathF.Round(g * 255):X2}{(int)MathF.Round(b * 255):X2}{(int)MathF.Round(a * 255):X2}";
}
