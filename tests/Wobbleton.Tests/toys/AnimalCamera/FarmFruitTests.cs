/*
 * Checks the apple tree in the pig's scene: picking a fruit, its regrowth, the pig eating it, and
 * the level on which a dropped object lands. OpenPigScene reaches the scene through the hub, and
 * Carry plays a whole drag with finger 0, stepping the host between its parts so that each is
 * noticed.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys.AnimalCamera;

namespace Wobbleton.Tests.Toys.AnimalCamera;

public class FarmFruitTests
{
    private static ShellScenes OpenPigScene()
    {
        var s = new ShellScenes();
        s.Open(HubScene.Name);
        s.Host.Advance(1f);
        CameraHub.TapCameraButton(s);
        SceneObject.FindObjectOfType<GameControllerCamera>()!.selectAnimal(2);
        s.Host.Advance(1f);
        return s;
    }

    private static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    private static void Carry(ShellScenes s, Vector2 from, Vector2 to)
    {
        s.Host.FingerDownWorld(0, from);
        s.Host.Step();
        s.Host.FingerMoveWorld(0, to);
        s.Host.Step(2);
        s.Host.FingerUpWorld(0, to);
        s.Host.Step(2);
    }

    [Fact]
    public void AFruitCarriedToTheWanderingPigIsEatenAndGrowsAgainOnceOnlyAfterThreeSeconds()
    {
        using var s = OpenPigScene();
        var tree = SceneObject.FindObjectsOfType<Tree>().Single();
        var pig = SceneObject.FindObjectOfType<Pig>()!;
        var animal = pig.GetComponent<Animal>()!;
        var fruit = tree.Hanging[0]!;
        var marker = tree.positionsFruits[0].Position;

        // Picked and dropped on the grass, then picked again: one new fruit only grows at the marker.
        var grass = new Vector2(At(pig).X + 3f > 5f ? At(pig).X - 3f : At(pig).X + 3f, At(pig).Y + 1.5f);
        Carry(s, At(fruit), grass);
        Assert.Null(tree.Hanging[0]);
        s.Host.Advance(1f);
        Carry(s, At(fruit), grass + new Vector2(0, 0.5f));
        // Over 3 s have passed since the first pick but only about 2.5 since the second, so a
        // fruit is back only if the second pick did not restart the wait.
        s.Host.Advance(2.5f);
        Assert.NotNull(tree.Hanging[0]);
        // Counts fruit on the tree within 0.1 of the marker; two grown on the same spot would both
        // be found.
        var fruits = SceneObject.FindObjectsOfType<Fruit>().Where(f => f.onTree && Vector2.Distance(At(f), new Vector2(marker.X, marker.Y)) < 0.1f);
        Assert.Single(fruits);

        // The new fruit, dropped on the pig: eaten.
        fruit = tree.Hanging[0]!;
        var eaten = animal.EatCount;
        Carry(s, At(fruit), At(pig) + new Vector2(0, 1.8f));
        Assert.True(s.Host.StepUntil(() => !fruit.SceneObject.ActiveSelf, 2f), "the pig did not eat the fruit");
        Assert.Equal(eaten + 1, animal.EatCount);
    }

    [Theory]
    [InlineData(5f, 0)]
    [InlineData(1.0f, 1)]
    [InlineData(-1.0f, 2)]
    [InlineData(-9f, 2)] // below every level: the lowest, never a level that does not exist
    public void ALetGoObjectGoesOnTheLevelBelowIt(float y, int level)
    {
        using var s = OpenPigScene();
        var tree = SceneObject.FindObjectsOfType<Tree>().Single();
        var world = y * 1.3f; // the scenes are drawn at the camera's first zoom
        var top = tree.levels[0].Position.Y;
        var mid = tree.levels[1].Position.Y;
        var ground = tree.levels[2].Position.Y;
        // The levels run from highest to lowest, so a larger index means lower down. The expected
        // numbers above rely on this order.
        Assert.True(ground < mid && mid < top);
        Assert.Equal(level, Fruit.LevelOf(world, tree.levels));
    }
}
