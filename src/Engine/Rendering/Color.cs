using System.Globalization;

namespace Rowfall.Engine;

/// <summary>A colour with alpha, each channel 0..1 (a sprite's tint, a text's colour).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>The same alpha with new red, green and blue.</summary>
    public Color WithRgb(float r, float g, float b) => new(r, g, b, A);

    /// <summary>The same alpha with red, green and blue all set to one value (0.8 is a resting button).</summary>
    public Color WithRgb(float grey) => new(grey, grey, grey, A);

    /// <summary>The same red, green and blue with a new alpha.</summary>
    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public static Color Grey(float value, float alpha = 1f) => new(value, value, value, alpha);

    /// <summary>Channel-wise product (a tint applied to a pixel).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>"#rrggbb" or "#rrggbbaa" (the '#' is optional).</summary>
    public static Color FromHex(string hex) => Rgba32.FromHex(hex).ToColor();

    public Rgba32 ToRgba32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}

/// <summary>One pixel of a sprite: 8 bits per channel, straight (not premultiplied) alpha.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba32 Transparent = new(0, 0, 0, 0);

    public bool IsTransparent => A == 0;

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>"#rrggbb" or "#rrggbbaa" (the '#' is optional).</summary>
    public static Rgba32 FromHex(string hex)
    {
        if (!TryParseHex(hex, out var c)) throw new FormatException($"\"{hex}\" is not a colour (#rrggbb or #rrggbbaa)");
        return c;
    }

    public static bool TryParseHex(string text, out Rgba32 colour)
    {
        colour = Transparent;
        var s = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if (s.Length is not (6 or 8)) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        colour = new Rgba32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";
}
