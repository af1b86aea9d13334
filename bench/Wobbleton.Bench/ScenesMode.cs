using System.Diagnostics;
using System.Globalization;
using Wobbleton.Desktop;
using Wobbleton.Dev;
using Wobbleton.Engine;

namespace Wobbleton.Bench;

/// <summary>
/// Every scene played by a seeded toddler for 10,000 frames at 120 frames a second, headless: per-frame update
/// time (logic, without building the draw list), bytes allocated and gen-0 collections after the first second.
/// With a display (or under xvfb-run) it also draws each frame through the SDL backend and reports the whole
/// frame's 99th percentile.
/// </summary>
public sealed class ScenesMode : IBenchMode
{
    private const int Frames = 10_000;
    private const int Rate = 120;

    public string Name => "scenes";
    public string Description => "every scene, 10,000 frames of seeded play: update p50/p99, bytes per frame, gen-0 collections (and frame p99 with a display)";

    public int Run(string[] args)
    {
        // Optional frame count first, then scene names to narrow the run to.
        var f = Frames;
        var counted = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out f);
        var frames = counted ? f : Frames;
        Log.SetConsoleEnabled(false);
        var wanted = args.Skip(counted ? 1 : 0).ToHashSet(StringComparer.Ordinal);
        var names = AppScenes.All.Select(s => s.Name).Where(n => wanted.Count == 0 || wanted.Contains(n)).ToList();
        foreach (var scene in names) Console.WriteLine(Headless(scene, frames));

        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!display)
        {
            Console.WriteLine("no display: frame times skipped (run under xvfb-run for frame_p99_ms)");
            return 0;
        }
        var win = DesktopWindow.Open("Wobbleton scene bench", 1280, 720, fullScreen: false, vsync: false, out var error);
        if (win == null)
        {
            Console.WriteLine($"frame times skipped: {error}");
            return 0;
        }
        using (win)
        {
            foreach (var scene in names) Console.WriteLine(Drawn(win, scene, Math.Min(frames, 2000)));
        }
        return 0;
    }

    private static HeadlessHost Host(bool render) => new(new HeadlessOptions
    {
        Width = 1280,
        Height = 720,
        FrameRate = Rate,
        Seed = 9,
        Render = render,
        Setup = AppScenes.RegisterAll,
    });

    internal static string Headless(string scene, int frames, bool probe = false)
    {
        using var host = Host(render: false);
        host.Load(scene);
        var play = new RandomPlay(host, seed: 5);
        var times = new List<double>(frames);
        long allocated = 0;
        var gen0 = 0;
        var counted = 0;
        var reloads = 0;
        var allocatingFrames = 0;
        var passedTo = scene;
        var settleUntil = Rate; // the first second of a scene is its warm-up
        // A part of the scene built or let go of in play (a hub toy chosen or left) is the scene's own loading: its
        // frames are left out and warmed up again like a reload's, and counted apart.
        var parts = 0;
        var partChanged = false;
        host.Runtime.PartBuilt += () => partChanged = true;
        host.Runtime.GiveBackRequested += () => partChanged = true;
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            play.NextFrame();
            AllocationProbe.Enabled = probe && i >= settleUntil;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var g = GC.CollectionCount(0);
            sw.Restart();
            host.Step();
            sw.Stop();
            AllocationProbe.Enabled = false;
            if (host.Runtime.ActiveScene.Name != scene || host.Runtime.IsLoadingScene)
            {
                passedTo = host.Runtime.ActiveScene.Name;
                // A tap took the player elsewhere (a home button, an icon): come back and warm up again, so the
                // numbers speak of this scene's own steady play, not of loading.
                play.ReleaseAll();
                host.Step();
                host.Load(scene);
                reloads++;
                settleUntil = i + Rate;
                if (probe) AllocationProbe.Reset(); // a frame that left the scene is not its steady play
                if (reloads > 50 && counted == 0) break;
                continue;
            }
            if (partChanged)
            {
                partChanged = false;
                parts++;
                settleUntil = i + Rate;
                if (probe) AllocationProbe.Reset();
                continue;
            }
            if (i < settleUntil) continue;
            times.Add(sw.Elapsed.TotalMilliseconds);
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += used;
            if (used > 0) allocatingFrames++;
            gen0 += GC.CollectionCount(0) - g;
            counted++;
        }
        if (counted == 0)
            return $"scene={scene} passes_on_to={passedTo} (a bootstrap scene: nothing to measure)";
        var steady = times.OrderBy(t => t).ToArray();
        var suffix = probe ? $" allocating_frames={allocatingFrames}" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"scene={scene} update_p50_ms={Percentile(steady, 0.50):0.000} update_p99_ms={Percentile(steady, 0.99):0.000} alloc_bytes_per_frame={allocated / (double)Math.Max(1, counted):0.0} gen0={gen0} frames={counted} reloads={reloads} part_builds={parts}{suffix}");
    }

    private static string Drawn(DesktopWindow win, string scene, int frames)
    {
        using var host = Host(render: true);
        host.Runtime.SetScreenSize(win.PixelWidth, win.PixelHeight);
        // As the desktop app does: two frames after a load the left scene's memory is given back (in a settling frame).
        var giveBackIn = 0;
        host.Runtime.SceneLoaded += _ => giveBackIn = 2;
        var partChanged = false;
        host.Runtime.PartBuilt += () => partChanged = true;
        host.Runtime.GiveBackRequested += () => partChanged = true;
        host.Load(scene);
        var play = new RandomPlay(host, seed: 5);
        var list = host.Runtime.GetSystem<RenderSystem>().DrawList;
        var times = new double[frames];
        var settle = Math.Min(Rate, frames / 2);
        var warmUntil = settle;
        var counted = 0;
        long allocated = 0;
        double overdraw = 0, blended = 0;
        var cpuAtStart = TimeSpan.Zero;
        var process = Process.GetCurrentProcess();
        long peakRss = 0;
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            play.NextFrame();
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step();
            win.Backend.Draw(list, win.PixelWidth, win.PixelHeight);
            win.Present();
            sw.Stop();
            if (giveBackIn > 0 && --giveBackIn == 0) MemoryGiveBack.Now();
            if (i == warmUntil)
            {
                process.Refresh();
                cpuAtStart = process.TotalProcessorTime;
            }
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (host.Runtime.ActiveScene.Name != scene && counted > 0)
            {
                // Left for another scene: come back and settle again, as the headless pass does.
                play.ReleaseAll();
                host.Step();
                host.Load(scene);
                warmUntil = i + settle;
                continue;
            }
            if (partChanged)
            {
                // A hub toy built or let go of: settle again, as after a reload.
                partChanged = false;
                warmUntil = i + settle;
                continue;
            }
            if (i < warmUntil) continue;
            times[counted++] = sw.Elapsed.TotalMilliseconds;
            allocated += used;
            var (o, b) = DrawListStats.Measure(list, win.PixelWidth, win.PixelHeight);
            overdraw += o;
            blended += b;
            if (i % 100 == 0)
            {
                process.Refresh();
                peakRss = Math.Max(peakRss, process.WorkingSet64);
            }
        }
        process.Refresh();
        peakRss = Math.Max(peakRss, process.WorkingSet64);
        // Every thread of the process, the software rasterizer's included: what the frame costs the machine.
        var cpuMs = (process.TotalProcessorTime - cpuAtStart).TotalMilliseconds / Math.Max(1, counted);
        var steady = times.Take(counted).OrderBy(t => t).ToArray();
        // The whole frame's garbage too: text painted as it changes and textures uploaded happen only when drawing.
        return string.Create(CultureInfo.InvariantCulture,
            $"scene={scene} frame_p99_ms={Percentile(steady, 0.99):0.000} frame_alloc_bytes_per_frame={allocated / (double)Math.Max(1, counted):0.0} cpu_ms_per_frame={cpuMs:0.00} overdraw={overdraw / Math.Max(1, counted):0.00} blended={blended / Math.Max(1, counted):0.00} rss_mb={peakRss / 1048576.0:0}");
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
