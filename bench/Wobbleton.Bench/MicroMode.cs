/*
 * Collects the public, concrete classes of the Micro namespace by reflection, so a new benchmark
 * class there needs no registration, and hands them to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Wobbleton.Bench;

/// <summary>BenchmarkDotNet cases: every class in the Micro folder (engine core, tweens, particles, physics).</summary>
public sealed class MicroMode : IBenchMode
{
    public string Name => "micro";
    public string Description => "BenchmarkDotNet cases of the engine (time and bytes per operation); extra arguments go to BenchmarkDotNet";

    public int Run(string[] args)
    {
        var types = typeof(MicroMode).Assembly.GetTypes()
            .Where(t => t.Namespace == "Wobbleton.Bench.Micro" && t.IsPublic && !t.IsAbstract)
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToArray();
        // Without arguments the switcher would ask which cases to run, so a filter matching
        // everything is passed instead.
        var summaries = BenchmarkSwitcher.FromTypes(types).Run(args.Length == 0 ? new[] { "--filter", "*" } : args);
        return summaries.Any(s => s.HasCriticalValidationErrors) ? 1 : 0;
    }
}
