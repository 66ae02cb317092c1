/*
 * Holds colours as floats and converts them to and from bytes and hex text. Arithmetic and
 * interpolation return new values and leave channels unclamped, so results may pass 1 or fall
 * below 0. Range is enforced only on the way out to bytes, which hex output also goes through. Hex
 * parsing collects bytes first and then builds the colour from them, so both text directions share
 * the 0..255 scale.
 */
using System.Globalization;
using System.Numerics;

namespace Quarrel.Engine;

/// <summary>Linear RGBA colour with float channels in 0..1 (not clamped: HDR tints stay possible).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    /// <summary>
    /// Green is 235/255 and blue 4/255, so this prints as "#FFEB04".
    /// </summary>
    public static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>Builds a colour from 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Interpolates channel by channel; t is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathx.Clamp01(t);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>Interpolates channel by channel without clamping t.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too: Gray * 2 gives (1, 1, 1, 2). Follow with WithAlpha when only the
    /// brightness should change.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>Channels as a vector (x = R … w = A), the layout shaders take.</summary>
    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Channel bytes, clamped and rounded.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>"#RRGGBB" or "#RRGGBBAA" upper case.</summary>
    public string ToHex(bool withAlpha = false)
    {
        // Going through bytes loses HDR range: (2, 0.5, 0) prints as "#FF8000".
        var (r, g, b, a) = ToBytes();
        return withAlpha
            ? string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}{a:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}");
    }

    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the leading '#' optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // A failed parse leaves this value, whose alpha is 0 because default skips the
        // constructor's A = 1.
        color = default;
        if (text.Length > 0 && text[0] == '#')
            text = text[1..];
        Span<byte> c = stackalloc byte[4];
        // Three and six digit forms never write the fourth byte, so they come out opaque.
        c[3] = 255;
        switch (text.Length)
        {
            case 3:
            case 4:
                for (var i = 0; i < text.Length; i++)
                {
                    if (!TryHexDigit(text[i], out var d))
                        return false;
                    // Multiplying by 17 repeats the digit: 8 becomes 136, the same as "88", and F
                    // becomes 255.
                    c[i] = (byte)(d * 17);
                }
                break;
            case 6:
            case 8:
                for (var i = 0; i < text.Length / 2; i++)
                {
                    if (!TryHexDigit(text[2 * i], out var hi) || !TryHexDigit(text[2 * i + 1], out var lo))
                        return false;
                    c[i] = (byte)(hi * 16 + lo);
                }
                break;
            // Empty text, a lone '#' and lengths such as 5 or 7 end here.
            default:
                return false;
        }
        color = FromBytes(c[0], c[1], c[2], c[3]);
        return true;
    }

    private static bool TryHexDigit(char ch, out int value)
    {
        value = ch switch
        {
            >= '0' and <= '9' => ch - '0',
            >= 'a' and <= 'f' => ch - 'a' + 10,
            >= 'A' and <= 'F' => ch - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }

    /// <summary>
    /// Clamping follows rounding, so the byte cast cannot wrap: 2.0 gives 510, then 255. Halves
    /// round to even, so 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
