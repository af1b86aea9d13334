using System.Diagnostics;
using System.Globalization;
using Wobbleton.Art;
using Wobbleton.Desktop;
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Bench;

/// <summary>
/// Where a scene's memory goes, after loading each named scene in turn: resident memory, the managed heap split
/// into texture pixels kept on the processor, painted pictures held without a texture, audio samples and the
/// rest; with a display (xvfb-run) each scene is also drawn, and the renderer's native textures are counted.
/// <c>--top N</c> lists the N largest live textures and sound clips after each scene. <c>--workers</c> loads each
/// scene in the background with its pictures painted on workers, as the app's overlay does (without it a scene is
/// loaded at once and painted on the main thread).
/// </summary>
public sealed class MemoryMode : IBenchMode
{
    public string Name => "memory";
    public string Description => "resident memory by kind (heap, textures, painted pictures, audio, native textures, the rest) after each named scene";

    public int Run(string[] args)
    {
        Log.SetConsoleEnabled(false);
        var top = 0;
        var workers = false;
        var scenes = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--top" && i + 1 < args.Length) top = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--workers") workers = true;
            else scenes.Add(args[i]);
        }
        DesktopWindow? win = null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            win = DesktopWindow.Open("Wobbleton memory bench", 1280, 720, fullScreen: false, vsync: false, out _);
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = 60, Seed = 9, Render = true, WorkerPreparation = workers, Setup = AppScenes.RegisterAll });
        if (win != null) host.Runtime.SetScreenSize(win.PixelWidth, win.PixelHeight);
        var list = host.Runtime.GetSystem<RenderSystem>().DrawList;
        Console.WriteLine(win == null ? "no display: native textures not counted (run under xvfb-run)" : "drawn through the SDL renderer");
        Report("start", win, top);
        foreach (var scene in scenes)
        {
            if (!workers) host.Load(scene);
            else
            {
                SceneManager.LoadSceneAsync(scene);
                // Wall time for the workers, as real frames would give them.
                for (var f = 0; f < 600 && host.Runtime.ActiveScene.Name != scene; f++)
                {
                    host.Step();
                    Thread.Sleep(16);
                }
            }
            for (var f = 0; f < 180; f++)
            {
                host.Step();
                if (win == null) continue;
                win.Backend.Draw(list, win.PixelWidth, win.PixelHeight);
                win.Present();
            }
            Report(scene, win, top);
        }
        win?.Dispose();
        return 0;
    }

    /// <summary>Prints resident memory by kind now, after the collection the desktop app makes after a load.</summary>
    internal static void Report(string label, DesktopWindow? win, int top = 0)
    {
        {
            // As the desktop app does once a scene has loaded: collect, and give back what the heap no longer needs.
            // The first collection is the one the desktop app makes after a load (timed: it happens behind the cover).
            var sw = Stopwatch.StartNew();
            MemoryGiveBack.Now();
            var giveBackMs = sw.Elapsed.TotalMilliseconds;
            GC.WaitForPendingFinalizers();
            MemoryGiveBack.Now();
            var p = Process.GetCurrentProcess();
            var info = GC.GetGCMemoryInfo();
            var heap = GC.GetTotalMemory(false);
            var arrays = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);
            var textures = Texture2D.LiveTextures();
            long textureBytes = 0;
            foreach (var t in textures)
                if (t.CpuPixels is { } px && arrays.Add(px)) textureBytes += px.Length;
            long paintedBytes = 0;
            foreach (var pm in Pixmap.LivePixmaps())
                if (arrays.Add(pm.Pixels)) paintedBytes += pm.Pixels.Length;
            // Every live clip, whoever made it (the sound kit's cache, voices, a scene's own sounds).
            var liveClips = AudioClip.LiveClips();
            var clips = liveClips.Count;
            long audioBytes = 0;
            foreach (var c in liveClips) audioBytes += c.SampleBytes;
            var gl = win?.Backend.CachedTextureBytes ?? 0;
            const double MB = 1048576.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: rss_mb={p.WorkingSet64 / MB:0} gc_heap_mb={heap / MB:0} textures={textures.Count} texture_cpu_mb={textureBytes / MB:0} painted_only_mb={paintedBytes / MB:0} audio_mb={audioBytes / MB:0} clips={clips} other_heap_mb={(heap - textureBytes - paintedBytes - audioBytes) / MB:0} gc_committed_mb={info.TotalCommittedBytes / MB:0} native_textures_mb={gl / MB:0} outside_heap_mb={(p.WorkingSet64 - info.TotalCommittedBytes) / MB:0} give_back_ms={giveBackMs:0}"));
            if (top <= 0) return;
            foreach (var c in liveClips.OrderByDescending(c => c.SampleBytes).Take(top))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    clip {c.SampleBytes / MB:0.00} MB {c}"));
            foreach (var t in textures.Where(t => t.CpuPixels != null).OrderByDescending(t => (long)t.Width * t.Height).Take(top))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {t.Width}x{t.Height} {t.Width * (long)t.Height * 4 / MB:0.0} MB {t.Name}"));
        }
    }
}
