using Wobbleton.Art;

namespace Wobbleton.Art.Tests;

public class CharacterRigTests
{
    public static TheoryData<string> Cast()
    {
        var d = new TheoryData<string>();
        foreach (var n in Characters.Names) d.Add(n);
        return d;
    }

    private static readonly string[] FaceParts =
        ["eye-left", "eye-right", "pupil-left", "pupil-right", "lid-left", "lid-right", "brow-left", "brow-right",
         "mouth-smile", "mouth-open", "mouth-o", "mouth-teeth", "mouth-sad", "mouth-angry", "mouth-chew", "body", "shadow"];

    [Theory]
    [MemberData(nameof(Cast))]
    public void Rig_is_a_tree_with_the_standard_face_parts(string name)
    {
        var rig = Characters.Build(name);
        var names = rig.Parts.Select(p => p.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Single(rig.Parts, p => p.Parent == null);
        foreach (var f in FaceParts) Assert.Contains(f, names);
        foreach (var p in rig.Parts)
        {
            // Every parent exists and the walk to the root ends (no cycles).
            int steps = 0;
            for (var q = p; q.Parent != null; q = rig[q.Parent]) Assert.True(++steps < names.Count, $"cycle at {p.Name}");
            Assert.True(p.Pixmap.HasVisiblePixels(), $"{p.Name} is empty");
            Assert.Null(PixelStats.FirstPremultipliedViolation(p.Pixmap));
        }
        Assert.Equal("pupil-left", rig.Parts.Single(p => p.Name == "pupil-left").Name);
        Assert.Equal("eye-left", rig["pupil-left"].Parent);
        Assert.Equal("eye-left", rig["lid-left"].Parent);
        // Setup pose: one mouth, open eyes.
        Assert.Equal(["mouth-smile"], rig.Parts.Where(p => p.Visible && p.Name.StartsWith("mouth-")).Select(p => p.Name));
        Assert.False(rig["lid-left"].Visible);
        Assert.True(rig.PupilTravel > 0);
    }

    [Theory]
    [MemberData(nameof(Cast))]
    public void Proportions_are_about_two_heads_tall_with_eyes_above_the_mouth(string name)
    {
        var rig = Characters.Build(name);
        Assert.InRange(rig.Height, 1.6f, 3.3f);
        var eye = rig.WorldPivot("eye-left");
        var eyeR = rig.WorldPivot("eye-right");
        var mouth = rig.WorldPivot("mouth-smile");
        Assert.True(eye.Y > mouth.Y, "eyes sit above the mouth");
        Assert.True(eye.X < 0 && eyeR.X > 0, "left eye on the left");
        Assert.Equal(-eye.X, eyeR.X, 3);
        // Pupil rests in the middle of its eye and can travel without leaving it.
        var pupil = rig["pupil-left"];
        var eyePart = rig["eye-left"];
        Assert.True(rig.PupilTravel + pupil.WorldWidth / 2 < eyePart.WorldWidth / 2 + 0.01f);
        Assert.InRange(MathF.Abs(pupil.OffsetX), 0, 0.01f);
    }

    [Fact]
    public void Offsets_put_each_part_where_it_was_painted()
    {
        // The head's pivot is the neck: the head part must sit above the body's pivot (the hips).
        var rig = Characters.Build("cat");
        var head = rig["head"];
        Assert.Equal("body", head.Parent);
        Assert.True(head.OffsetY > 0.5f);
        var armL = rig.WorldPivot("arm-left");
        var armR = rig.WorldPivot("arm-right");
        Assert.True(armL.X < 0 && armR.X > 0);
        // The composed portrait's root pivot matches the bottom of the figure (feet on the ground).
        var portrait = Characters.Compose(rig, includeShadow: false);
        Assert.InRange(portrait.PivotY, 0f, 0.25f);
    }

    [Fact]
    public void King_pig_wears_a_crown_and_the_elf_a_hat_on_their_heads()
    {
        Assert.Equal("head", Characters.Build("king-pig")["crown"].Parent);
        Assert.Equal("head", Characters.Build("elf")["hat"].Parent);
        Assert.Equal("head", Characters.Build("unicorn")["horn"].Parent);
    }

    [Fact]
    public void Jelly_variants_differ_in_colour_only()
    {
        var a = Characters.Build("jelly", 0);
        var b = Characters.Build("jelly", 1);
        Assert.Equal(a.Parts.Select(p => p.Name), b.Parts.Select(p => p.Name));
        Assert.NotEqual(a["body"].Pixmap.Pixels, b["body"].Pixmap.Pixels);
        // Jelly looks translucent: the body has partly transparent pixels inside it, not only at its edge.
        var body = a["body"].Pixmap;
        var (r, g, bl, alpha) = body.GetPixel(body.Width / 2, body.Height * 3 / 4);
        Assert.InRange(alpha, 150, 254);
    }
}
