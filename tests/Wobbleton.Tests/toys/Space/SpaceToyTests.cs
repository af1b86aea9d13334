using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys;
using Wobbleton.Toys.Space;
using Wobbleton.Toys.Teddy;

namespace Wobbleton.Tests.Toys.Space;

/// <summary>The space ride, opened the product's way: the phone hub's space button.</summary>
public class SpaceToyTests
{
    private static GameControllerSpace Ride => SceneObject.FindObjectOfType<GameControllerSpace>(includeInactive: true)!;

    private static ship Rocket => Ride.ship!;

    private static RotateEarth Planet(string name) => SceneObject.Find("Planet-" + name)!.GetComponent<RotateEarth>()!;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static ShellScenes OpenSpace(int language = MultilanguageManager.ENG, int music = 1, int width = 1280, int height = 720)
    {
        var s = new ShellScenes(width, height, setup: _ =>
        {
            MultilanguageManager.ForcedLanguage = language;
            Prefs.SetInt(MusicManager.MUSIC_CONFIG_KEY, music);
        });
        s.Open(HubScene.Name);
        s.Host.Advance(1f);
        s.TapToy("Toy-SPACE");
        s.Host.Advance(2.6f); // behind the curtain and out again
        return s;
    }

    private static void Leave(ShellScenes s)
    {
        s.Tap("BackButton");
        s.Host.Advance(2.6f);
    }

    /// <summary>Flies on until the rocket brings up <paramref name="planet"/>'s flag.</summary>
    private static RotateEarth FlyTo(ShellScenes s, string planet, int pops = 1)
    {
        var earth = Planet(planet);
        Assert.True(s.Host.StepUntil(() => earth.Pops >= pops, 120f), planet + "'s flag never popped");
        return earth;
    }

    /// <summary>Taps <paramref name="at"/> once the alien's saucer is not crossing over it (it would take the tap).</summary>
    private static void TapClear(ShellScenes s, Func<Vector2> at)
    {
        var saucer = Ride.spaceship!.Transform;
        Assert.True(s.Host.StepUntil(() => Vector2.Distance(Flat(saucer.Position), at()) > 3f, 10f));
        s.Host.TapWorld(at());
    }

    private static string Errors(ShellScenes s) => string.Join("\n", s.Host.LogCapture.Errors.Select(e => e.Message));

    [Fact]
    public void TheHubOpensTheRideTheCameraFollowsTheRocketAndLeavingGivesTheCameraBack()
    {
        using var s = new ShellScenes();
        s.Open(HubScene.Name);
        s.Host.Advance(1f);
        var cam = Camera.Main!;
        var home = cam.Transform.Position;
        var hubSize = cam.OrthographicSize;
        s.TapToy("Toy-SPACE");
        s.Host.Advance(2.6f);

        var hub = SceneObject.FindObjectOfType<Game>()!;
        Assert.Same(hub.gameControllers[Game.GAME_SPACE], hub.actualGameController);
        Assert.True(Ride.isPlay);
        var startX = Rocket.Transform.Position.X;
        s.Host.Advance(3f);
        var rocketAt = Rocket.Transform.Position;
        // The dog has barked once, within three seconds of setting off.
        Assert.Equal(1, Rocket.Barks);
        Assert.InRange(rocketAt.X - startX, 3f * SpaceToyScene.CruiseSpeed * 0.7f, 3f * SpaceToyScene.CruiseSpeed * 1.05f);
        // The camera has gone with it, a little below it, at its usual distance.
        Assert.InRange(cam.Transform.Position.X - rocketAt.X, -1.5f, 1.5f);
        Assert.InRange(rocketAt.Y - cam.Transform.Position.Y, 0.5f, SpaceToyScene.AimBelow + 1f);
        Assert.Equal(home.Z, cam.Transform.Position.Z, 3);

        var rocket = Rocket.Transform;
        Leave(s);
        Assert.IsType<GameControllerMain>(hub.actualGameController);
        Assert.Equal(home, cam.Transform.Position);
        Assert.Equal(hubSize, cam.OrthographicSize);
        Assert.False(cam.SceneObject.GetComponent<FollowCamera>()!.follow);
        // The ride's world is let go of while the child is away; the rocket's place on its route is kept.
        Assert.False(rocket.SceneObject.IsAlive);
        var parked = rocket.Position;

        // Another toy finds the camera where it always is: the whole teddy on screen.
        s.TapToy("Toy-TEDDY");
        s.Host.Advance(2.6f);
        ToyFraming.AssertOnScreen(Enumerable.Range(0, 10).Select(i => "colors-" + i).Append("Activity-numbers"));
        Leave(s);

        // And the ride picks up again where it was, the camera on the rocket at once.
        s.TapToy("Toy-SPACE");
        s.Host.Advance(1.3f);
        // Within the lead it keeps ahead of the rocket.
        Assert.InRange(cam.Transform.Position.X - Rocket.Transform.Position.X, -1.5f, 2.5f);
        s.Host.Advance(1.3f);
        Assert.True(Rocket.Transform.Position.X > parked.X + 1f);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Theory]
    [InlineData(MultilanguageManager.ENG, -1, "planets_mercury")]
    [InlineData(MultilanguageManager.SPA, -1, "planets_mercurio")]
    // The language the child has when the name is said counts, not the one of the pop.
    [InlineData(MultilanguageManager.ENG, MultilanguageManager.SPA, "planets_mercurio")]
    [InlineData(MultilanguageManager.SPA, MultilanguageManager.ENG, "planets_mercury")]
    public void APassingRocketPopsTheFlagAndThePlanetsNameIsSaidHalfASecondLater(int language, int switchTo, string clip)
    {
        using var s = OpenSpace(language);
        var mercury = FlyTo(s, "mercury");
        var flag = mercury.animateGameObject!.SceneObject;
        Assert.True(mercury.FlagIsShown);
        Assert.True(mercury.distance < RotateEarth.NEAR_DISTANCE);
        Assert.Same(mercury.flagLabels[language], mercury.flagLabel!.Sprite);
        if (switchTo >= 0) MultilanguageManager.instance!.changeLanguage(switchTo);

        var voice = mercury.planetNameSound!;
        var popped = Time.ElapsedTime;
        Assert.True(s.Host.StepUntil(() => voice.IsPlaying, 2f));
        Assert.InRange(Time.ElapsedTime - popped, 0.48f, 0.54f);
        Assert.Equal(clip, voice.Clip!.Name);
        Assert.Same(MultilanguageSounds.instance!.getSound(RotateEarth.PLANETS_GROUP, 1), voice.Clip);
        // The flag has sprung up to its full size.
        s.Host.Advance(0.1f);
        Assert.Equal(1f, flag.Transform.LocalScale.X, 2);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void AFlagPopsOncePerPassGoesDownFarAwayAndPopsAgainNextLap()
    {
        using var s = OpenSpace();
        var mercury = FlyTo(s, "mercury");
        // Between 4 and 18 units nothing changes: the flag stays up and does not pop again.
        Assert.True(s.Host.StepUntil(() => mercury.distance > 10f, 20f));
        Assert.True(mercury.FlagIsShown);
        Assert.Equal(1, mercury.Pops);
        Assert.True(s.Host.StepUntil(() => mercury.distance > RotateEarth.FAR_DISTANCE, 20f));
        s.Host.Step();
        Assert.False(mercury.FlagIsShown);
        Assert.True(Planet("venus").Pops >= 1);

        // At the end of the route the rocket shrinks away, pops back in at the Sun and goes round again.
        Assert.True(s.Host.StepUntil(() => Rocket.Transform.LocalScale.X < 0.01f, 90f));
        Assert.True(s.Host.StepUntil(() => Rocket.Transform.LocalScale.X > 0.499f, 2f));
        FlyTo(s, "mercury", pops: 2);
        Assert.True(mercury.FlagIsShown);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Theory]
    [InlineData(40f, 240f)]
    [InlineData(1900f, 2100f)] // below 2000 a tap still adds its 200
    [InlineData(1999f, 2199f)] // so the top is just under 2200
    [InlineData(2000f, 2000f)]
    [InlineData(2150f, 2150f)]
    public void ATapOnAPlanetSpinsItFasterUpToJustUnder2200(float before, float after)
    {
        using var s = OpenSpace();
        var earth = FlyTo(s, "mercury");
        Assert.True(s.Host.StepUntil(() => Vector2.Distance(Flat(Ride.spaceship!.Transform.Position), Flat(earth.Transform.Position)) > 3f, 10f));
        earth.rotationSpeed = before;
        s.Host.TapWorld(Flat(earth.Transform.Position));
        // Two frames of the tap, each taking 250°/s² off a fast spin.
        var decayed = 2f / 60f * RotateEarth.SPIN_DECAY;
        Assert.InRange(earth.rotationSpeed, after - decayed - 0.5f, after + 0.5f);
        if (before < RotateEarth.SPIN_TAP_LIMIT)
        {
            Assert.True(earth.audioSource!.IsPlaying);
            Assert.Same(earth.planetSpin, earth.audioSource.Clip);
        }
    }

    [Fact]
    public void ASpunPlanetSlowsAt250DegreesASecondBackToItsRestingSpin()
    {
        using var s = OpenSpace();
        var earth = FlyTo(s, "earth");
        var turned = earth.Turned;
        s.Host.Advance(1f);
        var rest = Mathf.DeltaAngle(turned, earth.Turned);
        Assert.InRange(rest, -RotateEarth.ROTATION_SPEED_LIMIT - 1f, -RotateEarth.ROTATION_SPEED_LIMIT + 1f);

        TapClear(s, () => Flat(earth.Transform.Position));
        // The ball squashes wide under the finger (beyond its breathing).
        s.Host.Step(3);
        Assert.True(earth.Transform.Find("Ball")!.LocalScale.X > 1.05f, "the planet squashes when tapped");
        s.Host.TapWorld(Flat(earth.Transform.Position));
        var fast = earth.rotationSpeed; // 440 less four frames of slowing
        s.Host.Advance(1f);
        Assert.InRange(earth.rotationSpeed, fast - RotateEarth.SPIN_DECAY - 5f, fast - RotateEarth.SPIN_DECAY + 5f);
        s.Host.Advance(1f);
        Assert.Equal(RotateEarth.ROTATION_SPEED_LIMIT, earth.rotationSpeed);
    }

    [Fact]
    public void ATapOnTheRocketGivesATurboASecondTapRestartsItAndTheRocketCruisesOnAtItsOwnSpeed()
    {
        using var s = OpenSpace();
        var rocket = Rocket;
        var follow = rocket.followPoints!;
        Assert.Equal(SpaceToyScene.CruiseSpeed, follow.speed);
        var flameRest = rocket.flame!.LocalScale.X;

        TapClear(s, () => Flat(rocket.Transform.Position));
        Assert.Equal(1, rocket.Turbos);
        Assert.Equal(ship.TURBO_SPEED, follow.speed);
        Assert.True(rocket.particleSystemNitro!.SceneObject.ActiveSelf);
        Assert.Same(rocket.audioClipTurbo, rocket.audioSource!.Clip);
        s.Host.Advance(0.4f);
        Assert.True(rocket.flame.LocalScale.X > flameRest * 1.6f); // the flame has grown

        s.Host.Advance(0.4f);
        var second = Time.ElapsedTime;
        s.Host.TapWorld(Flat(rocket.Transform.Position));
        Assert.Equal(2, rocket.Turbos);
        // Past the first turbo's end it still roars: the second tap started the 1.2 s again.
        s.Host.Advance(0.6f);
        Assert.Equal(ship.TURBO_SPEED, follow.speed);
        Assert.True(s.Host.StepUntil(() => !rocket.IsTurbo, 2f));
        Assert.InRange(Time.ElapsedTime - second, ship.TURBO_SECONDS - 0.02f, ship.TURBO_SECONDS + 0.05f);
        Assert.Equal(SpaceToyScene.CruiseSpeed, follow.speed);
        Assert.False(rocket.particleSystemNitro.SceneObject.ActiveSelf);

        // The dog barks once within three seconds of the turbo.
        var barks = rocket.Barks;
        s.Host.Advance(3.05f);
        Assert.Equal(barks + 1, rocket.Barks);
        Assert.Same(rocket.audioClipDoggy, rocket.audioSource.Clip);
        Assert.True(rocket.flame.LocalScale.X < flameRest * 1.25f);
    }

    [Theory]
    [InlineData(270f, 1f, 0f)]
    [InlineData(240f, 0.866f, -0.5f)]
    [InlineData(299f, 0.8746f, 0.4848f)]
    public void TheSaucersAngleIsInDegrees(float degrees, float x, float y)
    {
        var v = Spaceship.Heading(degrees);
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
    }

    [Fact]
    public void TheSaucerCrossesRightwardsAndEachTapSpeedsUpOnlyThatCrossing()
    {
        using var s = OpenSpace();
        var saucer = Ride.spaceship!;
        for (var crossing = 1; crossing <= 3; crossing++)
        {
            Assert.True(s.Host.StepUntil(() => saucer.Crossings == crossing && saucer.isMove, 20f));
            Assert.InRange(saucer.angle, 240f, 299f);
            // Rightwards, at most 30° up or down, at its normal speed.
            Assert.True(saucer.vMove.X >= 0.86f, $"crossing {crossing} heads {saucer.vMove}");
            Assert.Equal(1f, saucer.vMove.Length(), 3);
        }

        Assert.True(s.Host.StepUntil(() => saucer.Transform.LocalPosition.X > -6f, 8f));
        var at = saucer.Transform.Position;
        s.Host.TapWorld(Flat(at));
        s.Host.TapWorld(Flat(saucer.Transform.Position));
        Assert.Equal(Spaceship.TAP_BOOST * Spaceship.TAP_BOOST, saucer.vMove.Length(), 2);
        var x0 = saucer.Transform.LocalPosition.X;
        s.Host.Step(6);
        var speed = (saucer.Transform.LocalPosition.X - x0) / (6f / 60f);
        Assert.InRange(speed, Spaceship.VELOCITY * 7.56f * 0.86f * 0.95f, Spaceship.VELOCITY * 7.57f * 1.01f);

        // The next crossing starts at the normal speed.
        Assert.True(s.Host.StepUntil(() => saucer.Crossings == 4 && saucer.isMove, 20f));
        Assert.Equal(1f, saucer.vMove.Length(), 3);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Theory]
    [InlineData("Asteroid-3", 0f, 1f, 24.97f, 0f, -25f)]   // up, and back in at the bottom
    [InlineData("Satellite-2", 1f, 0f, 94.97f, -45f, 0f)]  // to the right, and back in at the left
    public void AsteroidsDriftUpAndSatellitesRightAndEachComesRoundAgain(string name, float dx, float dy, float edge, float backX, float backY)
    {
        using var s = OpenSpace();
        var drifter = SceneObject.Find(name)!.GetComponent<AsteroidMovement>()!;
        var t = drifter.Transform;
        Assert.InRange(drifter.rotSpeed, 10f, 30f);
        var from = t.Position;
        var turned = t.LocalEulerAngles.Z;
        s.Host.Advance(2f);
        Assert.Equal(from.X + dx * 2f * drifter.maxSpeed, t.Position.X, 1);
        Assert.Equal(from.Y + dy * 2f * drifter.maxSpeed, t.Position.Y, 1);
        Assert.True(Mathf.DeltaAngle(turned, t.LocalEulerAngles.Z) < -10f, "it turns as it drifts");

        // Just short of the far edge it comes round again, keeping its other coordinate.
        var p = t.Position;
        t.Position = dx > 0f ? new Vector3(edge, p.Y, p.Z) : new Vector3(p.X, edge, p.Z);
        s.Host.Step(8); // a fifteenth of a unit: over the edge
        Assert.Equal(dx > 0f ? backX : p.X, t.Position.X, 0);
        Assert.Equal(dx > 0f ? p.Y : backY, t.Position.Y, 0);
    }

    [Theory]
    [InlineData("flag-3", 3)]
    [InlineData("f1ag-1-2", 112)]
    [InlineData("flag", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("flag-99999999999", -1)]
    public void AFlagsNameGivesItsPlanetNumberAndANameWithoutOneGivesNone(string? name, int number)
    {
        Assert.Equal(number, RotateEarth.PlanetNumber(name));
    }

    [Fact]
    public void EveryFlagOfTheSceneNumbersItsBodyInTheOrderOfTheVoices()
    {
        using var s = OpenSpace();
        for (var i = 0; i < Wobbleton.Art.SpaceKit.Planets.Count; i++)
            Assert.Equal(i, Planet(Wobbleton.Art.SpaceKit.Planets[i]).itemType);
    }

    [Fact]
    public void APlanetWithoutANumberStillPopsItsFlagAndSaysNothing()
    {
        using var s = OpenSpace();
        var venus = Planet("venus");
        venus.itemType = RotateEarth.PlanetNumber("flag-without-number");
        FlyTo(s, "venus");
        Assert.True(venus.FlagIsShown);
        s.Host.Advance(1f);
        Assert.False(venus.planetNameSound!.IsPlaying);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void ATapOnEmptySpaceSparklesAndATapOnAPlanetIsThePlanets()
    {
        using var s = OpenSpace();
        var space = SceneObject.FindObjectsOfType<ToyBackgroundTap>().Single(t => t.Transform.Parent!.SceneObject.Name == "ToySpace");
        var earth = FlyTo(s, "venus");
        var cam = Camera.Main!.Transform;
        // Low in the view, between the planets.
        TapClear(s, () => Flat(cam.Position) + new Vector2(6f, -5f));
        Assert.Equal(1, space.Answered);
        TapClear(s, () => Flat(earth.Transform.Position));
        Assert.Equal(1, space.Answered);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void EveryWindowShapeShowsTheRocketAndThePlanetItIsVisiting(int width, int height)
    {
        using var s = OpenSpace(width: width, height: height);
        for (var i = 0; i < Wobbleton.Art.SpaceKit.Planets.Count; i++)
        {
            var name = Wobbleton.Art.SpaceKit.Planets[i];
            var planet = FlyTo(s, name);
            // When the flag pops and when the name is said.
            for (var look = 0; look < 2; look++)
            {
                ToyFraming.AssertOnScreen("rocket at " + name, Flat(Rocket.Transform.Position), 0.9f);
                ToyFraming.AssertOnScreen(name, Flat(planet.Transform.Position), SpaceToyScene.Radius(i));
                ToyFraming.AssertOnScreen(name + "'s flag", Flat(planet.animateGameObject!.Transform.Position) + new Vector2(-1f, 0.8f), 0.7f);
                s.Host.Advance(0.5f);
            }
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheRidesSongPlaysWhileItIsShownUnlessMusicIsSwitchedOff(int setting, bool plays)
    {
        using var s = OpenSpace(music: setting);
        var music = SceneObject.FindObjectsOfType<ToyMusic>(includeInactive: true).Single(m => m.SceneObject.Name == "ToySpace").music!;
        Assert.Equal(plays, music.sound!.IsPlaying);
        Assert.Same(music, MusicManager.instance);
        Assert.True(music.sound.Volume < 0.5f);
        Leave(s);
        Assert.False(music.sound.IsPlaying);
    }

    [Fact]
    public void AHundredTapsOnAWarmRideAllocateNothing()
    {
        using var s = OpenSpace();
        FlyTo(s, "mercury");
        var rocketT = Rocket.Transform;
        var planets = new[] { Planet("mercury").Transform, Planet("venus").Transform };
        var camT = Camera.Main!.Transform;
        void Round(int i)
        {
            var rocket = Flat(rocketT.Position);
            var near = Flat(planets[i % 2].Position);
            var cam = Flat(camT.Position);
            var p = (i % 4) switch { 0 => rocket, 1 => near, 2 => cam + new Vector2(7f, -5f), _ => cam + new Vector2(-8f, -4f) };
            s.Host.FingerDownWorld(i % 3, p);
            s.Host.Step();
            s.Host.FingerUp(i % 3);
            s.Host.Step();
        }
        for (var i = 0; i < 200; i++) Round(i);
        // A whole lap first (every flag up once, the rocket popping back in at the Sun): the ride's first-time costs.
        FlyTo(s, "mercury", pops: 2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Round(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(Errors(s) == "", Errors(s));
    }
}
