/*
 * Holds the colours and shape choices that turn one shared four-legged layout into a particular
 * animal. For maps a name to a fresh recipe, and CastPainter.Animal reads it part by part: the
 * enums choose a case for ears, snout and tail, the flags switch extra painting on, and Accent
 * colours markings, manes and tufts. Name is more than a label, since the painter compares it to
 * choose hooves and a white tail.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// Floppy ears are painted in Accent, in front of the head; the other kinds sit behind it in Fur
/// with an EarInner patch.
/// </summary>
internal enum EarKind { Cat, Round, Floppy, Pig, Cow, Horse, Rabbit, Monkey }
/// <summary>
/// The kind also moves the face: Pig, Cow, Horse and Pug raise the eyes and shrink the mouth. None
/// paints no snout or nose.
/// </summary>
internal enum SnoutKind { None, Pig, Cow, Pug, Horse, Bear, Cat, Monkey, Rabbit }
internal enum TailKind { None, Cat, Curly, Cow, Hair, Puff, Monkey }

/// <summary>What makes one four-legged friend different from another; the layout is shared.</summary>
internal sealed record AnimalRecipe(string Name, SKColor Fur, SKColor Belly, EarKind Ears, SnoutKind Snout, TailKind Tail)
{
    public SKColor EarInner { get; init; } = Palette.PigPink;
    public SKColor Accent { get; init; } = Palette.Darken(new SKColor(0x8A, 0x5A, 0x3A), 0.2f);
    public bool Spots { get; init; }
    public bool Stripes { get; init; }
    public bool Wrinkles { get; init; }
    public bool Crown { get; init; }
    public bool Robe { get; init; }
    /// <summary>
    /// What this paints depends on two other values: Cow ears add a pair of side horns, and a
    /// recipe without Spots gets one forehead horn, so the cow has two and the unicorn one.
    /// </summary>
    public bool Horn { get; init; }
    public bool Mane { get; init; }
    public bool Rainbow { get; init; }
    public bool Whiskers { get; init; }

    /// <summary>
    /// Matching is exact and case-sensitive, so "Cat" or null ends in the ArgumentException at the
    /// bottom.
    /// </summary>
    public static AnimalRecipe For(string name) => name switch
    {
        "cat" => new("cat", new SKColor(0xFF, 0xB0, 0x4C), Palette.Cream, EarKind.Cat, SnoutKind.Cat, TailKind.Cat) { Stripes = true, Whiskers = true, Accent = new SKColor(0xE0, 0x7A, 0x1A) },
        "pug" => new("pug", new SKColor(0xEC, 0xC6, 0x92), Palette.Cream, EarKind.Floppy, SnoutKind.Pug, TailKind.Curly) { Wrinkles = true, Accent = new SKColor(0x5A, 0x47, 0x55) },
        "pig" => new("pig", Palette.PigPink, Palette.Lighten(Palette.PigPink, 0.35f), EarKind.Pig, SnoutKind.Pig, TailKind.Curly) { EarInner = new SKColor(0xFF, 0x86, 0xA4) },
        "king-pig" => new("king-pig", Palette.PigPink, Palette.Lighten(Palette.PigPink, 0.35f), EarKind.Pig, SnoutKind.Pig, TailKind.Curly) { EarInner = new SKColor(0xFF, 0x86, 0xA4), Crown = true, Robe = true },
        "cow" => new("cow", new SKColor(0xFB, 0xF8, 0xF4), new SKColor(0xFF, 0xE4, 0xEC), EarKind.Cow, SnoutKind.Cow, TailKind.Cow) { Spots = true, Accent = new SKColor(0x4C, 0x3E, 0x54), Horn = true },
        "horse" => new("horse", new SKColor(0xC8, 0x84, 0x52), new SKColor(0xF2, 0xC9, 0x9A), EarKind.Horse, SnoutKind.Horse, TailKind.Hair) { Mane = true, Accent = new SKColor(0x6E, 0x40, 0x2C), EarInner = new SKColor(0xF2, 0xA8, 0x8A) },
        "unicorn" => new("unicorn", new SKColor(0xFF, 0xF4, 0xFA), new SKColor(0xFF, 0xE0, 0xF0), EarKind.Horse, SnoutKind.Horse, TailKind.Hair) { Mane = true, Rainbow = true, Horn = true, Accent = Palette.Purple, EarInner = Palette.Pink },
        "teddy" => new("teddy", new SKColor(0xC9, 0x8A, 0x58), new SKColor(0xF3, 0xD2, 0xA8), EarKind.Round, SnoutKind.Bear, TailKind.Puff) { EarInner = new SKColor(0xF3, 0xD2, 0xA8) },
        "monkey" => new("monkey", new SKColor(0xA8, 0x6A, 0x42), new SKColor(0xF6, 0xD6, 0xAE), EarKind.Monkey, SnoutKind.Monkey, TailKind.Monkey) { EarInner = new SKColor(0xF6, 0xD6, 0xAE) },
        "rabbit" => new("rabbit", new SKColor(0xF1, 0xEC, 0xFA), Palette.White, EarKind.Rabbit, SnoutKind.Rabbit, TailKind.Puff) { Whiskers = true, EarInner = Palette.Pink },
        // The music box's safari: not in the gallery's cast list, painted from the same layout.
        "lion" => new("lion", new SKColor(0xFF, 0xB8, 0x4A), Palette.Cream, EarKind.Round, SnoutKind.Cat, TailKind.Hair) { Mane = true, Accent = new SKColor(0xC8, 0x6A, 0x22), EarInner = new SKColor(0xFF, 0xD9, 0x9A) },
        "hippo" => new("hippo", new SKColor(0xB9, 0xA9, 0xE0), new SKColor(0xE4, 0xDA, 0xF6), EarKind.Round, SnoutKind.Pig, TailKind.Puff) { EarInner = Palette.Pink },
        "giraffe" => new("giraffe", new SKColor(0xFF, 0xD0, 0x6A), new SKColor(0xFF, 0xF0, 0xC8), EarKind.Cow, SnoutKind.Horse, TailKind.Cow) { Spots = true, Horn = true, Accent = new SKColor(0xC0, 0x72, 0x32), EarInner = new SKColor(0xFF, 0xB8, 0x8A) },
        _ => throw new ArgumentException($"Unknown character '{name}'.", nameof(name)),
    };
}
