using System.Diagnostics;
using System.Globalization;
using Wobbleton.Engine;

namespace Wobbleton.Bench;

/// <summary>Where a scene's memory goes: the managed heap, texture pixels kept on the CPU, the rest of the process.</summary>
public sealed class MemoryMode : IBenchMode
{
    public string Name => "memory";
    public string Description => "resident memory by kind after loading each named scene in turn (headless, no GPU copies)";

    public int Run(string[] args)
    {
        Log.SetConsoleEnabled(false);
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = 60, Seed = 9, Render = true, Setup = AppScenes.RegisterAll });
        Report("start");
        foreach (var scene in args)
        {
            host.Load(scene);
            host.Step(180);
            Report(scene);
        }
        return 0;

        void Report(string label)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var p = Process.GetCurrentProcess();
            var info = GC.GetGCMemoryInfo();
            var textures = host.Runtime.GetSystem<RenderSystem>().DrawList.Commands.Length;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: rss_mb={p.WorkingSet64 / 1048576.0:0} gc_heap_mb={GC.GetTotalMemory(false) / 1048576.0:0} gc_committed_mb={info.TotalCommittedBytes / 1048576.0:0} loh_mb={info.GenerationInfo[3].SizeAfterBytes / 1048576.0:0}"));
        }
    }
}
