/*
 * Checks the things a child can play with in the farm's three gardens: vegetables, apples, the
 * watermelon, the hose, hats, blinking faces, props and the animals' voices. OpenScene brings up
 * one garden, Framed and InFramed keep lookups inside it, and helpers such as Still, OnTop, Pull
 * and Carry prepare or play a touch. Many tests follow a timer by advancing the host to just
 * before and just after the moment of change. Pull leaves the finger down, so its caller must end
 * the touch, while Carry lifts it itself.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys.AnimalCamera;

namespace Wobbleton.Tests.Toys.AnimalCamera;

public class FarmGardenTests
{
    /// <summary>
    /// Scene indexes as selectAnimal takes them; being constants, they can also be used in
    /// InlineData.
    /// </summary>
    private const int Cow = 0, Horse = 1, Pig = 2;

    private static GameControllerCamera Camera => SceneObject.FindObjectOfType<GameControllerCamera>(includeInactive: true)!;

    // The hub, its camera button, then the farm scene asked for (as the arrows would bring it).
    private static ShellScenes OpenScene(int index, int language = MultilanguageManager.ENG)
    {
        // The language is a static setting, so each opening sets it anew; otherwise the Spanish
        // case could carry over into a later test.
        var s = new ShellScenes(setup: _ => MultilanguageManager.ForcedLanguage = language);
        s.Open(HubScene.Name);
        s.Host.Advance(1f);
        CameraHub.TapCameraButton(s);
        Camera.selectAnimal(index);
        s.Host.Advance(1f);
        return s;
    }

    private static SceneObject Framed => Camera.parentAnimals!.GetChild(Camera.actualAnimalId).SceneObject;

    /// <summary>
    /// Takes the first match, or the first of any name when none is given, and throws if there is
    /// no match.
    /// </summary>
    private static T InFramed<T>(string? name = null) where T : Component =>
        Framed.GetComponentsInChildren<T>().First(c => name == null || c.SceneObject.Name == name);

    private static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>
    /// The centre of the box, not the object's origin. The offset is in local units and has to be
    /// scaled: an offset of (1, 0.5) at scale 1.3 lies (1.3, 0.65) from the origin. Rotation is
    /// left out.
    /// </summary>
    private static Vector2 Middle(Component c)
    {
        var box = c.GetComponent<BoxCollider2D>()!;
        var k = c.Transform.LossyScale;
        return At(c) + new Vector2(box.Offset.X * k.X, box.Offset.Y * k.Y);
    }

    /// <summary>
    /// Joined into one text, so that a failed check shows the logged messages themselves.
    /// </summary>
    private static string Errors(ShellScenes s) => string.Join("\n", s.Host.LogCapture.Errors.Select(e => e.Message));

    // Holds the animal still (a wandering animal's mouth would move between aiming and letting go), at world x
    // -0.5, clear of the plants.
    private static void Still(Animal a)
    {
        a.initGrab();
        var body = a.GetComponent<Rigidbody2D>()!;
        // A kinematic body is not pulled by gravity, so the animal also keeps its height while the
        // test aims.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Position = new Vector2(-0.5f, body.Position.Y);
    }

    // Where a finger lands on the collider itself, not on something in front of it.
    private static Vector2 OnTop(Collider2D target)
    {
        var c = new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
        // Tries points row by row, from just below the origin upwards and from left to right, and
        // returns the first where the target is what the touch would hit.
        for (var dy = -0.2f; dy < 2.5f; dy += 0.1f)
            for (var dx = -0.8f; dx <= 0.8f; dx += 0.2f)
            {
                var p = c + new Vector2(dx, dy);
                // A ray with no direction tests just the point itself.
                if (Physics2D.Raycast(p, Vector2.Zero).Collider == target) return p;
            }
        throw new InvalidOperationException(target.SceneObject.Name + " has nowhere free to touch");
    }

    private static Farm TheFarm => SceneObject.FindObjectOfType<Farm>()!;

    /// <summary>
    /// Takes a vegetable out of the plant and drags it to the given point, returning it while
    /// finger 0 still holds it. It fails if the plant is not ready, because moveVegetable is then
    /// null.
    /// </summary>
    private static Vegetable Pull(ShellScenes s, VegetablePlant plant, Vector2 to)
    {
        s.Host.FingerDownWorld(0, OnTop(plant.GetComponent<BoxCollider2D>()!));
        s.Host.Step();
        Assert.NotNull(plant.moveVegetable);
        var v = plant.moveVegetable!.GetComponent<Vegetable>()!;
        s.Host.FingerMoveWorld(0, to);
        s.Host.Step(2);
        return v;
    }

    [Fact]
    public void APulledVegetableFedToTheAnimalIsEatenAndThePlantLaughsThenGivesAnother()
    {
        using var s = OpenScene(Horse);
        var plant = InFramed<VegetablePlant>("CarrotPlant");
        var animal = InFramed<Animal>();
        Still(animal);
        var eaten = animal.EatCount;
        var mouth = plant.eatPoint!.Position;
        var v = Pull(s, plant, new Vector2(mouth.X, mouth.Y));
        Assert.True(v.SceneObject.ActiveSelf);
        s.Host.FingerUpWorld(0, new Vector2(mouth.X, mouth.Y));
        s.Host.Step();
        Assert.Equal(eaten + 1, animal.EatCount);
        Assert.False(v.SceneObject.ActiveSelf);
        Assert.False(plant.canGetVegetable);

        // A pull while it laughs gives nothing; it laughs 0.5 s after the pull and is ready 1.25 s after that.
        var onPlant = OnTop(plant.GetComponent<BoxCollider2D>()!);
        s.Host.FingerDownWorld(0, onPlant);
        s.Host.Step();
        // The plant did receive the touch, so the missing vegetable comes from its refusal and not
        // from a finger that missed.
        Assert.Same(plant.SceneObject, TheFarm.takenObject);
        Assert.Null(plant.moveVegetable);
        s.Host.FingerUpWorld(0, onPlant);
        Assert.Equal(0, plant.Laughs);
        // A few steps have passed since the pull, so the checks fall at roughly 0.6, 1.6 and 2.0
        // s. The laugh comes at 0.5 and the plant is ready at 1.75, between the last two.
        s.Host.Advance(0.55f);
        Assert.Equal(1, plant.Laughs);
        Assert.Same(plant.faceLaugh, plant.picture!.Sprite);
        s.Host.Advance(1f);
        Assert.False(plant.canGetVegetable);
        s.Host.Advance(0.4f);
        Assert.True(plant.canGetVegetable);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Theory]
    [InlineData(1.0f, false, true)]
    [InlineData(1.49f, false, true)]
    [InlineData(1.5f, false, false)] // exactly 1.5 from the mouth: not eaten
    [InlineData(2.5f, false, false)]
    [InlineData(1.0f, true, true)]
    [InlineData(1.5f, true, false)]
    public void AVegetableIsEatenOnlyWhenLetGoStrictlyCloserThanOneAndAHalfUnitsFromTheMouth(float fromMouth, bool fromTheGrass, bool eaten)
    {
        using var s = OpenScene(Pig);
        var plant = InFramed<VegetablePlant>("RadishPlant");
        var animal = InFramed<Animal>();
        Still(animal);
        var farm = TheFarm;
        var v = Pull(s, plant, new Vector2(3.2f, 1f));
        if (fromTheGrass)
        {
            // Let go on the grass first, then taken up again from there.
            s.Host.FingerUpWorld(0, new Vector2(3.2f, 1f));
            s.Host.Advance(1f);
            // It has to be lying loose first, so that the second touch takes it from the grass and
            // not from the plant.
            Assert.True(v.IsLoose);
            s.Host.FingerDownWorld(0, At(v));
            s.Host.Step();
            Assert.Same(v.SceneObject, farm.takenObject);
        }
        var m = plant.eatPoint!.Position;
        var mouth = new Vector2(m.X, m.Y);
        // Adding the offset can round the distance to slightly under the wanted value, and
        // 1.4999999 would count as eaten in the case of exactly 1.5. The loop therefore pushes X
        // up by the smallest float step until the distance is no longer too short.
        var p = mouth + new Vector2(fromMouth, 0);
        while (Vector2.Distance(p, mouth) < fromMouth) p.X = MathF.BitIncrement(p.X);
        Assert.Equal(fromMouth, Vector2.Distance(p, mouth), 4);
        var before = animal.EatCount;
        // Calling the farm directly hands it the exact floats of p, with no conversion from a
        // simulated finger in between.
        farm.onTouchEnded(0, p);
        s.Host.Step();
        Assert.Equal(eaten ? before + 1 : before, animal.EatCount);
        Assert.Equal(!eaten, v.SceneObject.ActiveSelf);
        if (!eaten) Assert.True(v.IsLoose);
    }

    [Fact]
    public void AVegetableLetGoBelowEveryLevelLandsOnTheLowestLevelThatExistsAndGoesAfterFiveSecondsUnlessTakenAgain()
    {
        using var s = OpenScene(Cow);
        var plant = InFramed<VegetablePlant>();
        Still(InFramed<Animal>());
        var v = Pull(s, plant, new Vector2(-2f, -2f));
        // Levels are ordered from top to bottom, so the last entry is the lowest.
        var lowest = plant.levels[^1].Position.Y;
        // The finger lifts under the grass (the drop goes where the finger really is).
        TheFarm.onTouchEnded(0, new Vector2(-2f, lowest - 3f));
        // The farm was told of the drop directly, so the host's own finger is still down. It is
        // lifted here before finger 0 is used again.
        s.Host.FingerUpWorld(0, new Vector2(-2f, -2f));
        Assert.Equal("Level-" + (plant.levels.Length - 1), LayerMask.LayerToName(v.SceneObject.Layer));
        // NameToLayer gives -1 for an unknown name: with three levels, Level-2 is the last and
        // Level-3 does not exist.
        Assert.Equal(-1, LayerMask.NameToLayer("Level-" + plant.levels.Length));

        // Taken up again at 4 s and let go: it lies another 5 s from then.
        s.Host.Advance(4f);
        Assert.True(v.IsLoose);
        s.Host.FingerDownWorld(0, At(v));
        s.Host.Step();
        s.Host.FingerUpWorld(0, At(v));
        // Now 7 s after the first drop but only 3 after the second, so a timer that had not
        // restarted would already have removed it. Another 2.5 s makes 5.5 and it is gone.
        s.Host.Advance(3f);
        Assert.True(v.IsLoose);
        s.Host.Advance(2.5f);
        Assert.False(v.SceneObject.ActiveSelf);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void PullingAgainAndAgainNeverPilesVegetablesUp()
    {
        using var s = OpenScene(Horse);
        var plant = InFramed<VegetablePlant>("CarrotPlant");
        Still(InFramed<Animal>());
        // Inactive ones are included, so this is the whole stock; the same count at the end shows
        // that pulls reuse vegetables and do not create them.
        var made = Framed.GetComponentsInChildren<Vegetable>(includeInactive: true).Length;
        var pulled = new List<Vegetable>();
        for (var i = 0; i < 8; i++)
        {
            // Four spots 1.1 apart, at X -1.5, -0.4, 0.7 and 1.8, and then the first again.
            var grass = new Vector2(-1.5f + i % 4 * 1.1f, 0.5f);
            pulled.Add(Pull(s, plant, grass));
            s.Host.FingerUpWorld(0, grass);
            s.Host.Advance(1.2f);
            // The vegetables on the grass are picked up and let go again, so none of them fades away.
            foreach (var v in plant.Basket.Where(v => v.IsLoose).ToList())
            {
                Carry(s, At(v), At(v) + new Vector2(0, 0.5f));
                Assert.True(v.IsLoose);
            }
            // With the 1.2 s above this makes at least 1.8 s, just over the 1.75 a plant needs
            // before it gives again.
            s.Host.Advance(0.6f);
            Assert.InRange(plant.Basket.Count(v => v.SceneObject.ActiveSelf), 1, VegetablePlant.BASKET);
        }
        // Three out at once, and the fourth pull took the one that had lain longest.
        Assert.Equal(VegetablePlant.BASKET, plant.Basket.Count(v => v.IsLoose));
        Assert.Same(pulled[0], pulled[VegetablePlant.BASKET]);
        Assert.Equal(made, Framed.GetComponentsInChildren<Vegetable>(includeInactive: true).Length);
    }

    [Fact]
    public void PickingApplesAgainAndAgainNeverPilesFruitUp()
    {
        using var s = OpenScene(Pig);
        var tree = InFramed<Tree>();
        var made = Framed.GetComponentsInChildren<Fruit>(includeInactive: true).Length;
        var grass = new Vector2(1.5f, 0.5f);
        for (var round = 0; round < 5; round++)
        {
            for (var m = 0; m < tree.positionsFruits.Length; m++)
            {
                var f = tree.Hanging[m];
                // A marker is empty while its apple has not grown back; there is nothing to pick
                // there.
                if (f == null) continue;
                s.Host.FingerDownWorld(0, At(f));
                s.Host.Step();
                s.Host.FingerMoveWorld(0, grass);
                s.Host.Step();
                s.Host.FingerUpWorld(0, grass);
                s.Host.Step();
            }
            // Waits past the regrowth time, so that every marker can be picked again in the next
            // round.
            s.Host.Advance(Tree.REGROW_SECONDS + 0.5f);
        }
        Assert.Equal(made, Framed.GetComponentsInChildren<Fruit>(includeInactive: true).Length);
        Assert.All(tree.Hanging, f => Assert.NotNull(f));
        // The active fruit are at least those on the markers and at most the stock made at the
        // start.
        Assert.InRange(Framed.GetComponentsInChildren<Fruit>().Length, tree.positionsFruits.Length, made);
    }

    [Fact]
    public void ATappedWatermelonRollsBurstsOnTheGroundAndIsBackAfterFiveSeconds()
    {
        using var s = OpenScene(Pig);
        var melon = InFramed<Watermelon>();
        var garden = Framed.GetComponent<GardenController>()!;
        var block = garden.blockWatermelon!.Transform.Position.X;
        // Untouched, it waits at the top of its ramp, against its block.
        s.Host.Advance(1f);
        // It may settle up to 0.3 to the left of its starting point but must not get past the
        // block on its right.
        Assert.InRange(melon.Transform.Position.X, melon.originWatermelon.X - 0.3f, block);
        Assert.Equal(0, melon.Bursts);

        s.Host.TapWorld(At(melon));
        // The tap itself removes the block, before any step is run; that is what lets the
        // watermelon roll.
        Assert.False(garden.blockWatermelon!.ActiveSelf);
        Assert.False(garden.isWatermelonInit);
        Assert.True(s.Host.StepUntil(() => melon.IsBurst, 4f), "the watermelon never burst");
        Assert.True(melon.skeletonAnimationDestroy!.SceneObject.ActiveSelf);
        Assert.True(melon.particleSystem!.IsPlaying);
        Assert.False(melon.meshRenderer!.Enabled);
        // The watermelon is put back at its start as soon as it bursts, with its own picture
        // hidden, while the separate burst animation shows.
        Assert.Equal(melon.originWatermelon.X, melon.Transform.Position.X, 3);
        Assert.Equal(melon.originWatermelon.Y, melon.Transform.Position.Y, 3);

        // A tap while it is away does nothing; 5 s after the burst a whole one is back.
        s.Host.TapWorld(At(melon));
        Assert.Equal(1, melon.Bursts);
        s.Host.Advance(Watermelon.RESPAWN_SECONDS - 0.3f);
        Assert.False(melon.meshRenderer.Enabled);
        // Unseen, it waited at the top of its ramp (its block was still away when it burst).
        Assert.Equal(melon.originWatermelon.X, melon.Transform.Position.X, 2);
        Assert.Equal(melon.originWatermelon.Y, melon.Transform.Position.Y, 2);
        // From 4.7 s to 5.3 s after the burst, which brackets the five-second return.
        s.Host.Advance(0.6f);
        Assert.True(melon.meshRenderer.Enabled);
        Assert.True(garden.isWatermelonInit);
        Assert.True(garden.blockWatermelon.ActiveSelf);
        Assert.False(melon.skeletonAnimationDestroy.SceneObject.ActiveSelf);

        // A second full round shows that the returned watermelon and its block really work again
        // and do not just look right.
        s.Host.TapWorld(At(melon));
        Assert.True(s.Host.StepUntil(() => melon.Bursts == 2, 4f), "the second watermelon never burst");
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(-2.5f, false)] // behind the hose
    public void TheHoseSpraysForTwoSecondsAndAnAnimalInTheWaterReacts(float inFront, bool reached)
    {
        using var s = OpenScene(Cow);
        var hose = InFramed<Hose>();
        var animal = InFramed<Animal>();
        Still(animal);
        // Still has put the animal into a grab; setting it to Idle lets the water meet one that is
        // not being held.
        animal.animalState = AnimalState.Idle;
        var nozzle = hose.hose!.Transform.Position;
        var body = animal.GetComponent<Rigidbody2D>()!;
        body.Position = new Vector2(nozzle.X + inFront, nozzle.Y - 0.2f);
        s.Host.Step();
        // Kept from before the spray, so that a changed scale shows the animal's reaction.
        var puppetScale = animal.skeletonAnimation!.Transform.LocalScale;

        s.Host.TapWorld(Middle(hose));
        Assert.True(hose.isHoseActive);
        Assert.True(hose.particleSystemWater!.IsEmitting);
        Assert.True(hose.audioSource!.IsPlaying);
        s.Host.Advance(0.3f);
        Assert.Equal(reached ? 1 : 0, hose.Splashed);
        if (reached)
        {
            Assert.Same(animal.audioClipIdle, animal.audioSource!.Clip);
            Assert.NotEqual(puppetScale, animal.skeletonAnimation.Transform.LocalScale);
        }
        // A tap while it sprays does not make it spray longer.
        s.Host.Advance(1f);
        s.Host.TapWorld(Middle(hose));
        // About 2.1 s after the first tap but only 0.8 after the second: had the second tap
        // restarted the two seconds, the hose would still be running.
        s.Host.Advance(0.8f);
        Assert.False(hose.isHoseActive);
        Assert.False(hose.particleSystemWater.IsEmitting);
        // Still one, although the animal stood in the water throughout: it is counted once per
        // spray.
        Assert.Equal(reached ? 1 : 0, hose.Splashed);
    }

    /// <summary>
    /// A whole drag with finger 0. The steps between its parts let the game see the touch, the
    /// movement and the release separately.
    /// </summary>
    private static void Carry(ShellScenes s, Vector2 from, Vector2 to)
    {
        s.Host.FingerDownWorld(0, from);
        s.Host.Step();
        s.Host.FingerMoveWorld(0, to);
        s.Host.Step(2);
        s.Host.FingerUpWorld(0, to);
        s.Host.Step();
    }

    /// <summary>
    /// Finds the hat on offer at one bench place, leaving out hidden hats and the one being worn.
    /// Single throws when the place is empty or holds two, and the hat test uses that to show an
    /// empty place.
    /// </summary>
    private static Hat Waiting(GardenController g, int place) =>
        g.hats.Single(h => h.SceneObject.ActiveSelf && !h.isEnd && h.origin == g.hatOrigins[place]);

    private static Vector2 Grip(Hat h) => At(h) + new Vector2(0, 0.4f);

    [Fact]
    public void AHatLetGoAtTheScarecrowsHeadGoesOnReplacingTheOldOneAndANewOneWaitsOnTheBench()
    {
        using var s = OpenScene(Horse);
        var g = Framed.GetComponent<GardenController>()!;
        Assert.Null(g.HatOnHead);
        var head = g.pointHeadEspantapajaro!.Transform;
        var headAt = new Vector2(head.Position.X, head.Position.Y);
        var straw = Waiting(g, 0);
        // Offsets of 0.4 and 0.3 put the finger 0.5 from the head, so a near miss must still
        // count.
        Carry(s, Grip(straw), headAt + new Vector2(0.4f, 0.3f));
        Assert.True(straw.isEnd);
        Assert.Same(head, straw.Transform.Parent);
        Assert.Same(straw, g.HatOnHead);
        // Its place on the bench gets a new hat 0.75 s later.
        Assert.Throws<InvalidOperationException>(() => Waiting(g, 0));
        s.Host.Advance(0.9f);
        Assert.NotSame(straw, Waiting(g, 0));

        // A hat on the head stays there when a finger takes it.
        Carry(s, At(straw), new Vector2(3f, 1f));
        Assert.Same(straw, g.HatOnHead);

        var cap = Waiting(g, 1);
        Carry(s, Grip(cap), headAt);
        Assert.Same(cap, g.HatOnHead);
        Assert.False(straw.SceneObject.ActiveSelf);
        // Replacing a hat must leave only one marked as worn; the old one is hidden as well.
        Assert.Single(g.hats, h => h.isEnd);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void ANewHatPopsUpInItsPictureWhileItsTouchAreaStaysWhole()
    {
        using var s = OpenScene(Horse);
        var g = Framed.GetComponent<GardenController>()!;
        var hat = Waiting(g, 2);
        var box = hat.GetComponent<BoxCollider2D>()!;
        var whole = box.Bounds;
        // The growing is done on this child picture. Scaling the hat object would shrink its
        // collider too.
        var picture = hat.GetComponentInChildren<SpriteRenderer>()!.Transform;
        hat.Appear();
        for (var i = 0; i < 12; i++)
        {
            s.Host.Step();
            // The hat object keeps its size: a toddler's finger finds the whole hat, and its shape is not built anew.
            Assert.Equal(Vector3.One, hat.Transform.LocalScale);
            Assert.Equal(whole.Width, box.Bounds.Width, 3);
        }
        s.Host.Advance(0.5f);
        // After the pop the picture must be back at full size, with nothing left over from the
        // animation.
        Assert.Equal(1f, picture.LocalScale.X, 3);
    }

    [Fact]
    public void AHatLetGoAwayFromTheHeadGoesBackToItsPlace()
    {
        using var s = OpenScene(Horse);
        var g = Framed.GetComponent<GardenController>()!;
        var party = Waiting(g, 2);
        var home = party.Transform.Position;
        var head = g.pointHeadEspantapajaro!.Transform.Position;
        // One unit beyond the distance at which a hat is accepted, measured sideways at the height
        // of the head.
        Carry(s, Grip(party), new Vector2(head.X + Hat.HEAD_DISTANCE + 1f, head.Y));
        Assert.False(party.isEnd);
        s.Host.Advance(0.5f);
        Assert.Equal(home.X, party.Transform.Position.X, 2);
        Assert.Equal(home.Y, party.Transform.Position.Y, 2);
        Assert.Null(g.HatOnHead);
    }

    [Fact]
    public void ComingBackToASceneFindsItsGardenFresh()
    {
        using var s = OpenScene(Horse);
        var g = Framed.GetComponent<GardenController>()!;
        var plant = InFramed<VegetablePlant>("CarrotPlant");
        Still(InFramed<Animal>());
        var straw = Waiting(g, 0);
        var head = g.pointHeadEspantapajaro!.Transform.Position;
        Carry(s, Grip(straw), new Vector2(head.X, head.Y));
        var v = Pull(s, plant, new Vector2(2f, 1f));
        s.Host.FingerUpWorld(0, new Vector2(2f, 1f));
        s.Host.Step();
        Assert.True(v.IsLoose);

        // The index is remembered because nextAnimal changes actualAnimalId, and the test must
        // come back to the same garden.
        var framed = Camera.actualAnimalId;
        Camera.nextAnimal();
        s.Host.Advance(0.5f);
        Camera.selectAnimal(framed);
        s.Host.Step();
        Assert.Null(g.HatOnHead);
        Assert.False(v.SceneObject.ActiveSelf);
        Assert.True(plant.canGetVegetable);
        s.Host.Advance(GardenController.HAT_SECONDS + 0.2f);
        // One hat for each place: the worn one has left the head and no extra ones remain.
        Assert.Equal(g.hatOrigins.Length, g.hats.Count(h => h.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(Cow, MultilanguageManager.ENG, "animals_cow")]
    [InlineData(Horse, MultilanguageManager.ENG, "animals_horse")]
    [InlineData(Pig, MultilanguageManager.SPA, "animals_cerdo")]
    public void APickedUpAnimalSaysItsNameInTheChildsLanguage(int scene, int language, string clip)
    {
        using var s = OpenScene(scene, language);
        var animal = InFramed<Animal>();
        // The spoken name comes from the last AudioSource on the animal, so the order of these
        // components matters here.
        var voice = animal.GetComponents<AudioSource>().Last();
        Assert.False(voice.IsPlaying);
        s.Host.FingerDownWorld(0, OnTop(animal.GetComponent<BoxCollider2D>()!));
        s.Host.Step();
        Assert.Equal(AnimalState.Grabbed, animal.animalState);
        Assert.True(voice.IsPlaying);
        Assert.Equal(clip, voice.Clip!.Name);
    }

    [Theory]
    [InlineData(Cow)]
    [InlineData(Horse)]
    [InlineData(Pig)]
    public void TheGardensFacesBlinkNowAndThenAndOpenAgain(int scene)
    {
        using var s = OpenScene(scene);
        var faces = Framed.GetComponentsInChildren<Blinker>();
        var plants = Framed.GetComponentsInChildren<VegetablePlant>();
        Assert.NotEmpty(faces);
        // Each face is seen shut, and then open again.
        var phase = new Dictionary<Component, int>();
        void See(Component c, bool isShut)
        {
            var p = phase.GetValueOrDefault(c);
            if (p == 0 && isShut) phase[c] = 1;
            else if (p == 1 && !isShut) phase[c] = 2;
        }
        // Looks at every frame, since a check only now and then could miss a short blink.
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            s.Host.Step();
            foreach (var f in faces) See(f, f.target!.Sprite == f.shut);
            foreach (var p in plants) See(p, p.picture!.Sprite == p.faceBlink);
        }
        // Garden faces and plants must all have finished a blink; one missing makes the numbers
        // differ.
        Assert.Equal(faces.Length + plants.Length, phase.Count(kv => kv.Value == 2));
    }

    [Theory]
    [InlineData(Cow, "Windmill")]
    [InlineData(Horse, "Scarecrow")]
    public void ATapOnTheWindmillOrTheScarecrowPlaysItsAction(int scene, string prop)
    {
        using var s = OpenScene(scene);
        var p = InFramed<FarmProp>(prop);
        // Touches 0.6 above the prop's origin, on its body and not at its foot.
        s.Host.TapWorld(At(p) + new Vector2(0, 0.6f));
        Assert.True(p.isPlayAnimation);
        Assert.Equal(1, p.Plays);
        Assert.True(p.audioSource!.IsPlaying);
    }
}
