/*
 * Checks in world units that the camera still shows the play area after the window changes shape,
 * and that the home button keeps clear of it. OpenAt enters a game through the menu and resizes
 * the window; the tests then compare the camera's world rectangle with rectangles built from the
 * scene's constants and with the button's corners.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.JumpCat;
using Wobbleton.Minigames.LittleBlocks;

namespace Wobbleton.Tests.Minigames;

/// <summary>Every window shape shows the whole play area, and the home button stays off what matters.</summary>
public class MinigameFramingTests
{
    /// <summary>
    /// Opens at 1280 by 720 and only then resizes, so the scene must follow a change while it runs.
    /// Two steps let camera and layout settle before anything is measured. The caller owns the host
    /// and disposes it.
    /// </summary>
    private static HeadlessHost OpenAt(string scene, int width, int height)
    {
        var host = MenuPath.Host(1280, 720);
        MenuPath.Open(host, scene);
        host.Resize(width, height);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Allows 0.01 of a unit on each edge, so rounding does not fail a rectangle that fits exactly.
    /// </summary>
    private static void AssertInside(Rect outer, Rect inner, string what) =>
        Assert.True(inner.XMin >= outer.XMin - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.YMin >= outer.YMin - 0.01f && inner.YMax <= outer.YMax + 0.01f,
            $"{what} {inner} is not inside the view {outer}");

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void TheRoomOfBlocksShowsWholeAndTheHomeButtonLeavesTheFloorFree(int width, int height)
    {
        using var host = OpenAt(MgLittleBlocksScene.Name, width, height);
        var view = Camera.Main!.WorldRect;
        // The walls stand at equal distances from x = 0, so one constant gives both sides.
        var room = Rect.MinMax(-MgLittleBlocksScene.WallX, MgLittleBlocksScene.FloorY, MgLittleBlocksScene.WallX, MgLittleBlocksScene.CeilingY);
        AssertInside(view, room, "the room");
        var button = MenuPath.WorldRect(SceneObject.Find("scene-home-btn")!);
        AssertInside(view, button, "the home button");
        // The minimum is in world units, so it keeps the button's size in proportion to the room
        // rather than to the pixels.
        Assert.True(button.Width >= 1.2f, $"home button {button.Width} wide");
        // Clear of the floor the blocks stand on, a tower of three and more of air.
        Assert.True(button.YMin > MgLittleBlocksScene.FloorY + MgLittleBlocksScene.BlockSize * 3f, $"home button {button} over the blocks' floor");
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(768, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 2340)]
    public void TheTrunkShowsWholeAndTheHomeButtonLeavesTheCatAndTheCounterFree(int width, int height)
    {
        using var host = OpenAt(MgJumpCatScene.Name, width, height);
        var view = Camera.Main!.WorldRect;
        // The trunk with its branch tips, from below the cat to well above it.
        var play = Rect.MinMax(-5.2f, -9.5f, 5.2f, 9.5f);
        AssertInside(view, play, "the climb");
        var button = MenuPath.WorldRect(SceneObject.Find("scene-home-btn")!);
        AssertInside(view, button, "the home button");
        // The cat's place covers both sides of the trunk, from -CatX to CatX with one unit to
        // spare, so the button must clear it wherever the cat clings.
        var cat = Rect.MinMax(-MgJumpCatScene.CatX - 1f, MgJumpCatScene.CatY - 2f, MgJumpCatScene.CatX + 1f, MgJumpCatScene.CatY + 1.5f);
        Assert.False(button.Overlaps(cat), $"home button {button} over the cat's place {cat}");
        var counter = SceneObject.FindObjectOfType<MetreCounter>()!.Transform.Position;
        // The counter is given a box 3.2 wide and 1.2 high around its position; the last check
        // uses the same half height of 0.6.
        Assert.False(button.Overlaps(Rect.MinMax(counter.X - 1.6f, counter.Y - 0.6f, counter.X + 1.6f, counter.Y + 0.6f)), $"home button {button} over the counter");
        Assert.True(counter.Y + 0.6f < view.YMax, "the counter shows whole");
    }
}
