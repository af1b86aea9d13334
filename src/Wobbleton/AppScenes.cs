using Wobbleton.Engine;

namespace Wobbleton;

/// <summary>The app's build list: every scene, in build-index order, and the scene the app starts in.</summary>
public static class AppScenes
{
    /// <summary>The scenes in build-index order. Add new scenes here.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        // Build index 0: the intro, the first scene of a normal start.
        Shell.IntroScene.Definition,
        // Build index 1: "Main", the minigame menu (the intro goes on to it and every home button returns to it).
        // Its definition goes here, right after the intro.
        Shell.MainMenuScene.Definition,
        // The phone hub, and the small scene whose bootstrap opens it from the menu's phone button.
        Shell.HubScene.Definition,
        Shell.HubEntryScene.Definition,
        // Stand-in minigame scenes, reached through their icons in the menu.
        Shell.MgScaffoldScenes.Portrait,
        Shell.MgScaffoldScenes.Landscape,
        Minigames.FingerParticles.FingerParticlesScene.Definition,
        Minigames.Pinball.PinballScene.Definition,
        Minigames.JellyEat.MgJellyEatScene.Definition,
        Minigames.LittleBlocks.MgLittleBlocksScene.Definition,
        Minigames.JumpCat.MgJumpCatScene.Definition,
        Minigames.PugInstruments.MgPugInstrumentsScene.Definition,
        Minigames.JellyStretch.MgJellyStretchScene.Definition,
        Minigames.KingPig.MgKingPigScene.Definition,
        Minigames.BabyUnicorn.MgBabyUnicornScene.Definition,
        Minigames.DuckShooter.MgDuckShooterScene.Definition,
        Minigames.FinderDog.MgFinderDogScene.Definition,
        // Developer scenes, after the product scenes.
        Dev.Playground.Definition,
        Dev.AdsDemo.Definition,
        Dev.TouchablesDemo.Definition,
        Dev.Gallery.Definition,
        Dev.GateDemo.Definition,
        Wobbleton.Toys.Instruments.InstrumentsToyScene.Definition,
        Wobbleton.Toys.Candy.CandyToyScene.Definition,
        Wobbleton.Toys.Paint.PaintToyScene.Definition,
        Wobbleton.Toys.Puzzle.PuzzleToyScene.Definition,
        Dev.GrownUpsDemo.Definition,
        Dev.GrownUpsDemo.Sleepy,
        Wobbleton.Toys.Music.MusicToyScene.Definition,
        Wobbleton.Toys.Balloons.BalloonsToyScene.Definition,
        Wobbleton.Toys.Teddy.TeddyToyScene.Definition,
        Wobbleton.Toys.Phone.PhoneToyScene.Definition,
        Wobbleton.Toys.AnimalCamera.CameraToyScene.Definition,
        Wobbleton.Toys.Chat.ChatToyScene.Definition,
        Wobbleton.Toys.Space.SpaceToyScene.Definition,
    ];

    /// <summary>The phone hub's toys, each on its screen index of <see cref="Shell.GameData.NAMES_OF_NAMES"/>. Add new toys here.</summary>
    public static IReadOnlyList<Shell.HubToys.Toy> Toys { get; } =
    [
        new(Shell.Game.GAME_INSTRUMENTS, Wobbleton.Toys.Instruments.InstrumentsToyScene.PaintButton, Wobbleton.Toys.Instruments.InstrumentsToyScene.BuildScreen),
        new(Shell.Game.GAME_CANDY, Wobbleton.Toys.Candy.CandyToyScene.PaintButton, Wobbleton.Toys.Candy.CandyToyScene.BuildScreen),
        new(Shell.Game.GAME_COLORS, Wobbleton.Toys.Paint.PaintToyScene.PaintButton, Wobbleton.Toys.Paint.PaintToyScene.BuildScreen),
        new(Shell.Game.GAME_PUZZLE, Wobbleton.Toys.Puzzle.PuzzleToyScene.PaintButton, Wobbleton.Toys.Puzzle.PuzzleToyScene.BuildScreen),
        new(Shell.Game.GAME_MUSIC, Wobbleton.Toys.Music.MusicToyScene.PaintButton, Wobbleton.Toys.Music.MusicToyScene.BuildScreen),
        new(Shell.Game.GAME_BALLOONS, Wobbleton.Toys.Balloons.BalloonsToyScene.PaintButton, Wobbleton.Toys.Balloons.BalloonsToyScene.BuildScreen),
        new(Shell.Game.GAME_TEDDY, Wobbleton.Toys.Teddy.TeddyToyScene.PaintButton, Wobbleton.Toys.Teddy.TeddyToyScene.BuildScreen),
        new(Shell.Game.GAME_PHONE, Wobbleton.Toys.Phone.PhoneToyScene.PaintButton, Wobbleton.Toys.Phone.PhoneToyScene.BuildScreen),
        new(Shell.Game.GAME_CAMERA, Wobbleton.Toys.AnimalCamera.CameraToyScene.PaintButton, Wobbleton.Toys.AnimalCamera.CameraToyScene.BuildScreen),
        new(Shell.Game.GAME_CHAT, Wobbleton.Toys.Chat.ChatToyScene.PaintButton, Wobbleton.Toys.Chat.ChatToyScene.BuildScreen),
        new(Shell.Game.GAME_SPACE, Wobbleton.Toys.Space.SpaceToyScene.PaintButton, Wobbleton.Toys.Space.SpaceToyScene.BuildScreen),
    ];

    /// <summary>The scene a normal start opens.</summary>
    public static string FirstScene => "Intro";

    public static void RegisterAll(Runtime rt)
    {
        // Text labels draw with the art kit's rounded font in every host (desktop, benchmarks, tests).
        Platform.SkiaTextRasterizer.Install();
        Shell.SceneScope.Attach(rt);
        foreach (var scene in All) rt.Scenes.Register(scene);
    }
}
