using System.Globalization;
using Wobbleton.Dev;
using Wobbleton.Engine;

namespace Wobbleton.Bench;

/// <summary>
/// The scenes bench's headless play with the engine's allocation probe on: after each scene's line, who
/// allocated in its steady play (component calls, system phases, routine steps, delayed calls), largest first.
/// </summary>
public sealed class AllocsMode : IBenchMode
{
    public string Name => "allocs";
    public string Description => "where each scene's steady-state garbage comes from: [frames] [scene ...]";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var f) ? f : 3000;
        var wanted = args.Skip(args.Length > 0 && char.IsDigit(args[0][0]) ? 1 : 0).ToHashSet();
        Log.SetConsoleEnabled(false);
        foreach (var scene in AppScenes.All.Select(s => s.Name).Where(n => wanted.Count == 0 || wanted.Contains(n)))
        {
            AllocationProbe.Reset();
            Console.WriteLine(ScenesMode.Headless(scene, frames, probe: true));
            foreach (var (type, stage, bytes, calls) in AllocationProbe.Report().Take(15))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {bytes,10} B {calls,6} calls  {stage,-20} {type}"));
        }
        return 0;
    }
}
