using System.Diagnostics;
using System.Globalization;
using Wobbleton.Desktop;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Bench;

/// <summary>
/// The phone hub's toys, entered the product's way: the hub from the menu's phone button, then each toy from the
/// phone and back, then from toy to toy. Prints the longest frame of each switch (the toy's painting on workers,
/// its building and, under xvfb-run, its drawing and texture uploads), and resident memory by kind in each toy
/// and back on the phone, with the collections the desktop app makes. Frames are paced at 60 per second so the
/// workers get the wall time a real frame gives them.
/// </summary>
public sealed class ToysMode : IBenchMode
{
    public string Name => "toys";
    public string Description => "the hub, then each toy from the phone and back and from toy to toy: longest frame (ms) per switch and memory by kind [TOY...]";

    private const double FrameMs = 1000.0 / 60.0;

    public int Run(string[] args)
    {
        Log.SetConsoleEnabled(false);
        DesktopWindow? win = null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            win = DesktopWindow.Open("Wobbleton toys bench", 1280, 720, fullScreen: false, vsync: false, out _);
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = 60, Seed = 9, Render = true, WorkerPreparation = true, Setup = AppScenes.RegisterAll });
        if (win != null) host.Runtime.SetScreenSize(win.PixelWidth, win.PixelHeight);
        var list = host.Runtime.GetSystem<RenderSystem>().DrawList;
        Console.WriteLine(win == null ? "no display: drawing and uploads not included (run under xvfb-run)" : "drawn through the SDL renderer");
        // As the desktop app does: a full collection two frames after a load, a background one after a toy is left.
        int giveBackIn = 0, backgroundIn = 0;
        host.Runtime.SceneLoaded += _ => giveBackIn = 2;
        host.Runtime.GiveBackRequested += () => backgroundIn = 2;
        var sw = new Stopwatch();

        double Frame()
        {
            sw.Restart();
            host.Step();
            if (giveBackIn > 0 && --giveBackIn == 0) MemoryGiveBack.Now();
            if (backgroundIn > 0 && --backgroundIn == 0) MemoryGiveBack.InBackground();
            if (win != null)
            {
                win.Backend.Draw(list, win.PixelWidth, win.PixelHeight);
                win.Present();
            }
            var ms = sw.Elapsed.TotalMilliseconds;
            if (ms < FrameMs) Thread.Sleep(TimeSpan.FromMilliseconds(FrameMs - ms));
            return ms;
        }

        void Run(int frames)
        {
            for (var i = 0; i < frames; i++) Frame();
        }

        host.Load("Main");
        Run(120);
        SceneManager.LoadScene(MainMenuScene.HubEntry);
        var hubMax = 0.0;
        for (var i = 0; i < 900 && !(host.Runtime.ActiveScene.Name == HubScene.Name && i > 120); i++) hubMax = Math.Max(hubMax, Frame());
        Run(60);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"switch=menu>phone max_frame_ms={hubMax:0.0}"));
        MemoryMode.Report("phone", win);

        var names = GameData.NAMES_OF_NAMES;
        var toys = HubToys.Current.All.Where(t => args.Length == 0 || args.Contains(names[t.Index], StringComparer.OrdinalIgnoreCase)).ToArray();

        void Switch(string label, int to)
        {
            var hub = SceneObject.FindObjectOfType<Game>()!;
            var wall = Stopwatch.StartNew();
            hub.selectGame(to);
            double max = 0;
            var over = 0;
            var frames = 0;
            for (; frames < 1200; frames++)
            {
                var ms = Frame();
                max = Math.Max(max, ms);
                if (ms > 50) over++;
                if (Game.game == to && hub.fade != null && hub.fade.isComplete()) break;
            }
            var shown = wall.Elapsed.TotalMilliseconds;
            // The frames just after the curtain (the first draws of a toy's pictures) count too.
            for (var i = 0; i < 30; i++)
            {
                var ms = Frame();
                max = Math.Max(max, ms);
                if (ms > 50) over++;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"switch={label} max_frame_ms={max:0.0} frames_over_50ms={over} switch_ms={shown:0} reached={Game.game == to}"));
        }

        foreach (var toy in toys)
        {
            Switch("phone>" + names[toy.Index], toy.Index);
            Run(60);
            MemoryMode.Report(names[toy.Index], win);
            Switch(names[toy.Index] + ">phone", Game.GAME_MAIN);
            Run(60);
            MemoryMode.Report("phone(after " + names[toy.Index] + ")", win);
        }
        // From toy to toy: the curtain lets one go and brings up the next (the second visit of each, with the art
        // disk cache and the pictures painted before already collected).
        for (var i = 0; i < toys.Length; i++)
        {
            var from = i == 0 ? "phone" : names[toys[i - 1].Index];
            Switch(from + ">" + names[toys[i].Index], toys[i].Index);
            Run(30);
        }
        Switch(names[toys[^1].Index] + ">phone", Game.GAME_MAIN);
        Run(60);
        MemoryMode.Report("phone(after every toy)", win);
        win?.Dispose();
        return 0;
    }
}
