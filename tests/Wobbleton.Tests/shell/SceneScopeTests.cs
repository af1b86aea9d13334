using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

/// <summary>
/// What a scene makes ahead (its pictures, its songs) is held until it has loaded, also when a scene passed through on
/// the way (the hub's entry) loads while the next one is still preparing.
/// </summary>
public class SceneScopeTests
{
    [Fact]
    public void AValueMadeForTheNextSceneSurvivesAScenePassedThroughOnTheWay()
    {
        var madeForB = new SceneScoped<object>(() => new object());
        var madeForA = new SceneScoped<object>(() => new object());
        bool? bHeldOnceALoaded = null;
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = rt =>
            {
                SceneScope.Attach(rt);
                rt.SceneLoaded += scene =>
                {
                    if (scene.Name == "A") bHeldOnceALoaded = madeForB.IsHeld;
                };
                SceneManager.Register(new SceneDefinition("A", _ => SceneManager.LoadSceneAsync("B"),
                    (_, _) => Task.Run(() => _ = madeForA.Value)));
                // B prepares while A, the scene passed through, is being built and loaded.
                SceneManager.Register(new SceneDefinition("B", scene => GC.KeepAlive(madeForB.Value), (_, _) => Task.Run(() => _ = madeForB.Value)));
            },
        });
        SceneManager.LoadSceneAsync("A");
        host.Step(5);
        Assert.True(bHeldOnceALoaded, "A's load let go of what B had prepared");
        Assert.Equal("B", host.Runtime.ActiveScene.Name);
        // Once B is built with nothing else under way, everything is let go of (B's objects keep what they use).
        Assert.False(madeForA.IsHeld, "B's load should let go of what was made for A");
        Assert.False(madeForB.IsHeld, "B's load should let go of what B has taken");
    }
}
