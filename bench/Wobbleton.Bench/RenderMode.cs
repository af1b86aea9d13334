/*
 * Compares the engine's sprite path with a hand-written SDL loop, for 2,000 and then 5,000
 * sprites. Both cases take their sprites from Layout with the same random seed, share the window
 * and textures, advance by 1/120 s a frame and are timed by Measure, so the ratio reflects the
 * engine's overhead only while they stay in step: a change to size, speed, order or camera in one
 * must be repeated in the other. On Linux without a display, Run first hands the whole job to a
 * child process under xvfb-run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SDL;
using Wobbleton.Art;
using Wobbleton.Desktop;
using Wobbleton.Engine;

namespace Wobbleton.Bench;

/// <summary>
/// Rotating sprites over four textures, drawn once through the engine (components, draw list, SDL backend) and
/// once by a plain SDL loop that computes and draws the same quads, in the same window. Prints the mean frame
/// time of each and their ratio. Without a display it starts itself again under a virtual X screen.
/// </summary>
public sealed unsafe class RenderMode : IBenchMode
{
    private const int Width = 1280, Height = 720;
    private const int Warmup = 60, Measured = 300;
    private const float SpriteWorldSize = 0.5f; // 36 px on a 720 px screen with a 5-unit camera

    public string Name => "render";
    public string Description => "2,000 and 5,000 rotating sprites: engine draw path against a raw SDL loop (needs a display or xvfb-run)";

    public int Run(string[] args)
    {
        if (NeedsVirtualScreen()) return RunUnderXvfb(args);
        // Vsync stays off, since waiting for the screen's refresh would hide the difference
        // between the two cases.
        var win = DesktopWindow.Open("Wobbleton render bench", Width, Height, fullScreen: false, vsync: false, out var error);
        if (win == null)
        {
            Console.Error.WriteLine($"render: {error}");
            return 2;
        }
        using (win)
        {
            Log.SetConsoleEnabled(false);
            var textures = new[] { "apple", "ball", "cookie", "donut" }
                .Select(n => Props.Paint(n, 96))
                .Select(p => new Texture2D(p.Width, p.Height, p.Pixels, p.Name))
                .ToArray();
            Console.WriteLine($"renderer={win.RendererName} size={win.PixelWidth}x{win.PixelHeight} frames={Measured}");
            foreach (var n in new[] { 2000, 5000 })
            {
                var engine = EngineCase(win, textures, n);
                var raw = RawCase(win, textures, n);
                // A ratio above 1 means the engine is slower: 1.5 ms against 1.0 ms prints 1.50.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"sprites={n} engine_ms={engine:0.000} raw_ms={raw:0.000} ratio={engine / raw:0.00}"));
            }
        }
        return 0;
    }

    private static bool NeedsVirtualScreen() =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static int RunUnderXvfb(string[] args)
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);
        // The variable marks a process that was already started this way. If it still finds no
        // display, it stops here instead of starting children without end.
        if (xvfb == null || Environment.GetEnvironmentVariable("WOBBLETON_BENCH_CHILD") == "1")
        {
            Console.Error.WriteLine("render: no display and no xvfb-run to make a virtual one");
            return 2;
        }
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false };
        // -a lets xvfb-run choose a free display number, and -s hands the next argument, spaces
        // included, to the X server as its options.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24" }) psi.ArgumentList.Add(a);
        var self = Environment.ProcessPath!;
        psi.ArgumentList.Add(self);
        // When started through the dotnet host, the process path names that host rather than the
        // bench, so the assembly must follow as its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(RenderMode).Assembly.Location);
        // The mode name was removed from args before Run was called, so it is put back for the
        // child.
        psi.ArgumentList.Add("render");
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["WOBBLETON_BENCH_CHILD"] = "1";
        using var child = Process.Start(psi)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>Sprite i: position in world units, spin speed and start angle, texture index (in blocks of four).</summary>
    private static (Vector2 pos, float speed, float angle, int tex) Layout(int i, int n, Random rng)
    {
        // Each sprite takes four random numbers in a fixed order (x, y, speed, angle), so callers
        // must go through i in ascending order to get equal layouts from equal seeds. The ranges
        // keep centres inside a 16:9 view 10 units high.
        var pos = new Vector2((float)(rng.NextDouble() * 17 - 8.5), (float)(rng.NextDouble() * 9.4 - 4.7));
        // Integer division gives equal, ascending blocks: with n = 2000, sprites 0 to 499 use
        // texture 0 and 500 to 999 texture 1. RawCase relies on this order to batch.
        return (pos, (float)(rng.NextDouble() * 180 - 90), (float)(rng.NextDouble() * 360), i * 4 / n);
    }

    private sealed class SpinSprite : Component
    {
        public float Speed;

        protected internal override void Update()
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(0, 0, e.Z + Speed * Time.DeltaTime);
        }
    }

    /// <summary>
    /// Builds the scene in a runtime of its own and times step, draw and present together, so
    /// component updates count towards the engine's figure.
    /// </summary>
    private static double EngineCase(DesktopWindow win, Texture2D[] textures, int n)
    {
        var runtime = new Runtime(new RuntimeOptions { ScreenWidth = win.PixelWidth, ScreenHeight = win.PixelHeight, Platform = "desktop", Seed = 1 });
        runtime.Scenes.Register(new SceneDefinition("Bench", _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>().OrthographicSize = 5f;
            // The last argument is pixels per unit: a texture 96 pixels wide gives 192, which
            // makes the sprite 0.5 units wide whatever the texture's size.
            var sprites = textures.Select(t => new Sprite(t, new Engine.Rect(0, 0, t.Width, t.Height), new Vector2(0.5f, 0.5f), t.Width / SpriteWorldSize)).ToArray();
            var rng = new Random(7);
            for (var i = 0; i < n; i++)
            {
                var (pos, speed, angle, tex) = Layout(i, n, rng);
                var o = new SceneObject("s");
                o.Transform.LocalPosition = new Vector3(pos, 0);
                o.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = sprites[tex];
                // Sorting by texture index gives the same texture order as the raw loop.
                r.SortingOrder = tex;
                o.AddComponent<SpinSprite>().Speed = speed;
            }
        }));
        runtime.LoadScene("Bench");
        var list = runtime.GetSystem<RenderSystem>().DrawList;
        void Frame()
        {
            runtime.Step(1.0 / 120);
            win.Backend.Draw(list, win.PixelWidth, win.PixelHeight);
            win.Present();
        }
        var ms = Measure(Frame);
        runtime.Shutdown();
        return ms;
    }

    /// <summary>
    /// Does the engine case's work by hand: it turns each sprite, writes four vertices and six
    /// indices for it, and issues one geometry call per texture.
    /// </summary>
    private static double RawCase(DesktopWindow win, Texture2D[] textures, int n)
    {
        var renderer = win.Renderer;
        var rng = new Random(7);
        var sprites = Enumerable.Range(0, n).Select(i => Layout(i, n, rng)).ToArray();
        var native = new IntPtr[textures.Length];
        // Fetched once before timing, so the raw frame pays for no texture lookup.
        for (var t = 0; t < textures.Length; t++) native[t] = (IntPtr)win.Backend.Bind(textures[t], BlendMode.Premultiplied);
        // The camera's half height of 5 units makes the window 10 units high, so 720 pixels give
        // 72 per unit and a half sprite of 18 pixels.
        var ppu = win.PixelHeight / 10f;
        var half = SpriteWorldSize * 0.5f * ppu;
        var cx = win.PixelWidth * 0.5f;
        var cy = win.PixelHeight * 0.5f;
        var vertices = new SDL_Vertex[n * 4];
        var indices = new int[n * 6];
        var angles = sprites.Select(s => s.angle).ToArray();
        var white = new SDL_FColor { r = 1, g = 1, b = 1, a = 1 };
        void Frame()
        {
            const float dt = 1f / 120;
            SDL3.SDL_SetRenderDrawColorFloat(renderer, 0, 0, 0, 1);
            SDL3.SDL_RenderClear(renderer);
            SDL3.SDL_SetRenderDrawColorFloat(renderer, 0.43f, 0.78f, 1f, 1);
            SDL3.SDL_RenderClear(renderer);
            var start = 0;
            for (var t = 0; t < 4; t++)
            {
                var count = 0;
                // Stops at the first sprite of another texture; count restarts at zero for each
                // batch while i runs on through the whole array.
                for (var i = start; i < n && sprites[i].tex == t; i++, count++)
                {
                    angles[i] += sprites[i].speed * dt;
                    var a = angles[i] * (MathF.PI / 180f);
                    var (s, c) = MathF.SinCos(a);
                    var px = cx + sprites[i].pos.X * ppu;
                    // World y points up and screen y down, hence the minus.
                    var py = cy - sprites[i].pos.Y * ppu;
                    var k = count * 4;
                    // Corners of a square rotated by a (counter-clockwise in the world, so y flips on screen).
                    Corner(ref vertices[k], px, py, -half, half, c, s, 0, 0, white);
                    Corner(ref vertices[k + 1], px, py, half, half, c, s, 1, 0, white);
                    Corner(ref vertices[k + 2], px, py, half, -half, c, s, 1, 1, white);
                    Corner(ref vertices[k + 3], px, py, -half, -half, c, s, 0, 1, white);
                    var j = count * 6;
                    // Two triangles share the diagonal from corner 0 to corner 2. Indices count
                    // from the start of this batch, not of all sprites.
                    indices[j] = k; indices[j + 1] = k + 1; indices[j + 2] = k + 2;
                    indices[j + 3] = k; indices[j + 4] = k + 2; indices[j + 5] = k + 3;
                }
                // The arrays are pinned because SDL reads them through raw pointers. Each batch
                // overwrites them from the start, which works because SDL copies the vertices into
                // its own queue during the call.
                fixed (SDL_Vertex* v = vertices)
                fixed (int* ix = indices)
                    SDL3.SDL_RenderGeometry(renderer, (SDL_Texture*)native[t], v, count * 4, ix, count * 6);
                start += count;
            }
            SDL3.SDL_RenderPresent(renderer);
        }
        return Measure(Frame);
    }

    /// <summary>
    /// Turns the offset (x, y) around the centre, then flips y for the screen. At 90 degrees (c =
    /// 0, s = 1) the top left corner (-18, 18) lands at px - 18, py + 18, the bottom left: a
    /// counter-clockwise turn.
    /// </summary>
    private static void Corner(ref SDL_Vertex v, float px, float py, float x, float y, float c, float s, float u, float w, SDL_FColor color)
    {
        v.position.x = px + x * c - y * s;
        v.position.y = py - (x * s + y * c);
        v.color = color;
        v.tex_coord.x = u;
        v.tex_coord.y = w;
    }

    /// <summary>Mean milliseconds per frame over the measured frames, after a warm-up; events are drained so the window stays alive.</summary>
    private static double Measure(Action frame)
    {
        SDL_Event e;
        for (var i = 0; i < Warmup; i++)
        {
            while (SDL3.SDL_PollEvent(&e)) { }
            frame();
        }
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Measured; i++)
        {
            while (SDL3.SDL_PollEvent(&e)) { }
            frame();
        }
        // The total includes draining events and presenting, equally for both cases.
        return sw.Elapsed.TotalMilliseconds / Measured;
    }
}
