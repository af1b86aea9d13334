using System.Diagnostics;
using System.Globalization;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Bench;

/// <summary>
/// The longest frame while entering each scene the product's way (the overlay for minigames, the phone button's
/// bootstrap for the hub), with scenes preparing on workers as in the desktop app. Each scene's first visit in
/// the process, so its painting is measured too; under a display each frame is drawn too, so uploads count.
/// </summary>
public sealed class LoadsMode : IBenchMode
{
    public string Name => "loads";
    public string Description => "longest frame (ms) while entering each scene the product's way, pictures painted on workers [MINIGAME...]";

    public int Run(string[] args)
    {
        Log.SetConsoleEnabled(false);
        // `--no-budget` uploads every new picture in the frame that first draws it (as before the upload budget).
        var budgeted = !args.Contains("--no-budget");
        args = args.Where(a => a != "--no-budget").ToArray();
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = 60, Seed = 9, Render = true, WorkerPreparation = true, Setup = AppScenes.RegisterAll });
        // With a display (xvfb-run) each frame is also drawn and presented as the desktop app does, uploads included.
        using var win = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? null
            : Desktop.DesktopWindow.Open("Wobbleton loads bench", 1280, 720, fullScreen: false, vsync: false, out _);
        var uploads = host.Runtime.GetSystem<TextureUploadBudget>();
        if (win != null)
        {
            host.Runtime.SetScreenSize(win.PixelWidth, win.PixelHeight);
            win.Backend.Uploads = budgeted ? uploads : null;
        }
        Console.WriteLine(win == null ? "no display: logic only (run under xvfb-run to draw and upload too)" : $"drawn, upload budget {(budgeted ? $"{uploads.BytesPerFrame / 1048576.0:0.#} MB a frame" : "off")}");
        var list = host.Runtime.GetSystem<RenderSystem>().DrawList;
        var sw = new Stopwatch();
        // As the desktop app does: two frames after a load the left scene's memory is given back (not timed here:
        // its cost is printed by `memory`), so a return finds only what is still alive.
        var giveBackIn = 0;
        host.Runtime.SceneLoaded += _ => giveBackIn = 2;
        double Enter(string label, Action go, string expect)
        {
            var max = 0.0;
            var stepMax = 0.0;
            var drawMax = 0.0;
            go();
            for (var i = 0; i < 600; i++)
            {
                sw.Restart();
                host.Step();
                var stepped = sw.Elapsed.TotalMilliseconds;
                if (win != null)
                {
                    win.Backend.Draw(list, win.PixelWidth, win.PixelHeight);
                    win.Present();
                }
                sw.Stop();
                max = Math.Max(max, sw.Elapsed.TotalMilliseconds);
                stepMax = Math.Max(stepMax, stepped);
                drawMax = Math.Max(drawMax, sw.Elapsed.TotalMilliseconds - stepped);
                if (giveBackIn > 0 && --giveBackIn == 0) Desktop.MemoryGiveBack.Now();
                if (i > 240 && host.Runtime.ActiveScene.Name == expect) break;
                if (i < 600) Thread.Sleep(i < 240 ? 16 : 0); // wall time for the workers, as a real frame would give
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene={label} load_max_frame_ms={max:0.0} step_max_ms={stepMax:0.0} draw_max_ms={drawMax:0.0} reached={host.Runtime.ActiveScene.Name == expect}"));
            return max;
        }
        Enter("Intro", () => host.Load("Intro"), "Intro");
        Enter("Main", () => SceneManager.LoadSceneAsync("Main"), "Main");
        Enter("Game", () => SceneManager.LoadScene(MainMenuScene.HubEntry), "Game");
        Enter("Main(return)", () => GameLoadingScreen.myGameLoadingScreen?.doTransitionToMain(), "Main");
        // Named minigames only, when any are named (the intro, the menu and the hub are always entered).
        var minigames = AppScenes.All.Select(s => s.Name).Where(n => n.StartsWith("Mg", StringComparison.Ordinal) && !n.StartsWith("MgScaffold", StringComparison.Ordinal));
        foreach (var scene in args.Length > 0 ? minigames.Where(args.Contains) : minigames)
        {
            Enter(scene, () => GameLoadingScreen.myGameLoadingScreen?.doTransitionToMg(scene), scene);
            Enter("Main(return)", () => GameLoadingScreen.myGameLoadingScreen?.doTransitionToMain(), "Main");
        }
        return 0;
    }
}
