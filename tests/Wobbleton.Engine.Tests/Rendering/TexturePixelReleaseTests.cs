namespace Wobbleton.Engine.Tests.Rendering;

/// <summary>After its upload a texture lets go of its pixels, unless it is a canvas, a photo or marked to keep them.</summary>
public class TexturePixelReleaseTests
{
    private static byte[] Opaque(int w, int h)
    {
        var px = new byte[w * h * 4];
        Array.Fill(px, (byte)255);
        return px;
    }

    public static TheoryData<string, bool> Kinds() => new()
    {
        { "painted picture", true },
        { "blank canvas", false },
        { "kept on purpose", false },
        { "render target", false },
    };

    private static Texture2D Make(string kind) => kind switch
    {
        "painted picture" => new Texture2D(2, 2, Opaque(2, 2)),
        "blank canvas" => new Texture2D(2, 2),
        "kept on purpose" => new Texture2D(2, 2, Opaque(2, 2)) { KeepPixels = true },
        _ => new Texture2D(2, 2, Opaque(2, 2)) { IsRenderTarget = true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_pictures_nobody_reads_let_go_of_their_pixels(string kind, bool released)
    {
        var t = Make(kind);
        t.ReleasePixelsAfterUpload();
        Assert.Equal(released, t.PixelsReleased);
        Assert.Equal(released, t.CpuPixels == null);
        if (!released) Assert.Equal(16, t.Pixels.Length);
    }

    [Fact]
    public void A_released_texture_still_knows_it_is_opaque_and_refuses_to_hand_out_blank_pixels()
    {
        var t = new Texture2D(3, 3, Opaque(3, 3));
        t.ReleasePixelsAfterUpload();
        Assert.True(t.IsOpaque);
        // Silently made-up zeros would draw as a hole after a re-upload: reading is an error.
        Assert.Throws<InvalidOperationException>(() => t.Pixels);
        Assert.Throws<InvalidOperationException>(() => t.GetPixel(0, 0));
        // New pixels make it an ordinary texture again.
        t.SetPixels(new byte[36]);
        Assert.False(t.PixelsReleased);
        Assert.False(t.IsOpaque);
    }
}
