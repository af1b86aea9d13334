using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>The one shared palette every painter uses, plus colour helpers.</summary>
public static class Palette
{
    public static readonly SKColor SkyTop = new(0x6E, 0xC6, 0xFF);
    public static readonly SKColor SkyBottom = new(0xC9, 0xEC, 0xFF);
    public static readonly SKColor Grass = new(0x7E, 0xD9, 0x57);
    public static readonly SKColor GrassShade = new(0x4F, 0xA8, 0x3A);
    public static readonly SKColor Sun = new(0xFF, 0xD8, 0x3A);
    public static readonly SKColor Red = new(0xFF, 0x5A, 0x5F);
    public static readonly SKColor Orange = new(0xFF, 0x9F, 0x1C);
    public static readonly SKColor Pink = new(0xFF, 0x8F, 0xC7);
    public static readonly SKColor Purple = new(0xA5, 0x6B, 0xFF);
    public static readonly SKColor Blue = new(0x3A, 0x86, 0xFF);
    public static readonly SKColor Teal = new(0x2E, 0xC4, 0xB6);

    /// <summary>Outline for things that have no fill of their own (never pure black).</summary>
    public static readonly SKColor Outline = new(0x3B, 0x2A, 0x4A);

    /// <summary>Cheeks: #FF8FA3 at 45 % opacity.</summary>
    public static readonly SKColor Cheeks = new(0xFF, 0x8F, 0xA3, 115);

    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);

    // Secondary tones derived for characters and props; kept here so every painter agrees.
    public static readonly SKColor Cream = new(0xFF, 0xF1, 0xD6);
    public static readonly SKColor Brown = new(0xB9, 0x7A, 0x4E);
    public static readonly SKColor LightBrown = new(0xE0, 0xA8, 0x72);
    public static readonly SKColor Skin = new(0xFF, 0xD3, 0xB0);
    public static readonly SKColor PigPink = new(0xFF, 0xAE, 0xC0);
    public static readonly SKColor Grey = new(0xB8, 0xB4, 0xC8);
    public static readonly SKColor Green = new(0x5C, 0xC8, 0x4A);
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    public static readonly SKColor Pupil = new(0x2A, 0x1F, 0x3D);
    public static readonly SKColor Mouth = new(0x7A, 0x24, 0x45);
    public static readonly SKColor Tongue = new(0xFF, 0x7A, 0x8E);

    /// <summary>The six balloon colours, in order.</summary>
    public static IReadOnlyList<SKColor> BalloonColors { get; } = [Red, Orange, Sun, Teal, Blue, Purple];

    /// <summary>Multiplies the colour channels by (1 - amount); the outline rule uses 0.45.</summary>
    public static SKColor Darken(SKColor c, float amount = 0.45f)
    {
        float k = 1f - Math.Clamp(amount, 0f, 1f);
        return new SKColor((byte)MathF.Round(c.Red * k), (byte)MathF.Round(c.Green * k), (byte)MathF.Round(c.Blue * k), c.Alpha);
    }

    /// <summary>Moves the colour towards white by amount (0..1).</summary>
    public static SKColor Lighten(SKColor c, float amount = 0.3f)
    {
        float t = Math.Clamp(amount, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(c.Red + (255 - c.Red) * t),
            (byte)MathF.Round(c.Green + (255 - c.Green) * t),
            (byte)MathF.Round(c.Blue + (255 - c.Blue) * t),
            c.Alpha);
    }

    /// <summary>The same colour with a new opacity (0..1).</summary>
    public static SKColor WithOpacity(SKColor c, float opacity) => c.WithAlpha((byte)MathF.Round(Math.Clamp(opacity, 0f, 1f) * 255));

    /// <summary>Linear mix of two colours.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>Parses "#RRGGBB", "RRGGBB" or "#RRGGBBAA".</summary>
    public static SKColor Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.StartsWith("0x", StringComparison.OrdinalIgnoreCase)) s = s[2..];
        uint v = Convert.ToUInt32(s, 16);
        return s.Length == 8
            ? new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>A named palette colour (lower case role name), used by catalog parameters.</summary>
    public static SKColor Named(string name) => name.ToLowerInvariant() switch
    {
        "red" => Red,
        "orange" => Orange,
        "yellow" or "sun" => Sun,
        "pink" => Pink,
        "purple" => Purple,
        "blue" => Blue,
        "teal" => Teal,
        "green" or "grass" => Grass,
        "white" => White,
        "brown" => Brown,
        "cream" => Cream,
        "grey" or "gray" => Grey,
        "gold" => Gold,
        _ => name.StartsWith('#') ? Hex(name) : throw new ArgumentException($"Unknown colour '{name}'.", nameof(name)),
    };
}
