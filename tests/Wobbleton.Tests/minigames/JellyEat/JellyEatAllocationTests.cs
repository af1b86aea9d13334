using System.Numerics;

namespace Wobbleton.Tests.Minigames.JellyEat;

public class JellyEatAllocationTests
{
    [Fact]
    public void PickingFoodUpAndHavingItGiveBackAllocatesNothingOnceWarm()
    {
        // Every pick-up stops the ghost hand and every return starts its countdown again: that used to be a new
        // routine each time. (The finger is taken away rather than lifted: a lift also writes a log line, and the
        // test host's log capture grows with each.)
        using var f = new JellyEatFixture();
        f.WaitForFood();
        var plate = f.FoodAt;
        var aside = plate + new Vector2(1.5f, 1f);
        void Round()
        {
            f.PickUp();
            f.DragTo(aside);
            f.Host.FingerCancel(0);
            f.Host.Step(20); // the food flies back to the plate
        }
        for (var i = 0; i < 3; i++) Round();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(f.Game.isTouchingFood);
        Assert.True(Vector2.Distance(plate, f.FoodAt) < 1e-3f, "the food did not go back to its plate");
    }
}
