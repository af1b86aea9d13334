/*
 * Loads each scene named on the command line into a headless host of its own, steps it 120 frames
 * and prints the draw list it then holds. A summary line gives overdraw, blended share and batch
 * count for the 1280x720 window; after it each command gets a line, whose last column comes from
 * Box. Nothing is timed, and with no scene names the run prints nothing and returns 0.
 */
using System.Globalization;
using Wobbleton.Engine;

namespace Wobbleton.Bench;

/// <summary>What one settled frame of a scene asks the rasterizer to do: each batch's texture, blending and window share.</summary>
public sealed class DrawListMode : IBenchMode
{
    public string Name => "drawlist";
    public string Description => "one settled frame of each named scene: every batch with its texture, blend and the window share it covers";

    public int Run(string[] args)
    {
        Log.SetConsoleEnabled(false);
        foreach (var scene in args)
        {
            using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = 60, Seed = 9, Render = true, Setup = AppScenes.RegisterAll });
            host.Load(scene);
            // Two seconds of play at 60 frames a second, so the list shows the scene after its
            // opening moments.
            host.Step(120);
            var list = host.Runtime.GetSystem<RenderSystem>().DrawList;
            var (overdraw, blended) = DrawListStats.Measure(list, 1280, 720);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene={scene} overdraw={overdraw:0.00} blended={blended:0.00} batches={list.Commands.Length}"));
            foreach (var c in list.Commands)
            {
                var tex = c.Texture;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {c.Kind,-11} {c.Blend,-13} tris={c.IndexCount / 3,-5} {(tex == null ? "-" : $"{tex.Name} {tex.Width}x{tex.Height}")} {Box(list, c)}"));
            }
        }
        return 0;
    }

    // Where a batch's vertices lie, in window pixels (a hidden batch, emptied under a cover, says so).
    private static string Box(DrawList list, in DrawCommand c)
    {
        if (c.Kind == DrawCommandKind.Viewport || c.Kind == DrawCommandKind.Clip)
            return string.Create(CultureInfo.InvariantCulture, $"rect=({c.Rect.X},{c.Rect.Y} {c.Rect.Width}x{c.Rect.Height}){(c.HasClear ? " clear" : "")}");
        if (c.Kind != DrawCommandKind.Triangles || c.VertexCount == 0) return "";
        // At least one vertex is left to read here, so these extreme starting values never reach
        // the output.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in list.Vertices.Slice(c.VertexStart, c.VertexCount))
        {
            x0 = Math.Min(x0, v.Position.X);
            y0 = Math.Min(y0, v.Position.Y);
            x1 = Math.Max(x1, v.Position.X);
            y1 = Math.Max(y1, v.Position.Y);
        }
        // Vertices without indices draw nothing, so such a batch still shows its box but is marked
        // hidden.
        return string.Create(CultureInfo.InvariantCulture, $"box=({x0:0},{y0:0})-({x1:0},{y1:0}){(c.IndexCount == 0 ? " hidden" : "")}");
    }
}
