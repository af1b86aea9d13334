/*
 * Picks the bench mode whose Name equals the first argument and passes it the remaining ones,
 * returning its exit code. Modes are found and created by reflection, so each needs a
 * parameterless constructor.
 */
using System.Reflection;

namespace Wobbleton.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var modes = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchMode).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchMode)Activator.CreateInstance(t)!)
            .OrderBy(m => m.Name, StringComparer.Ordinal)
            .ToList();
        var mode = args.Length > 0 ? modes.FirstOrDefault(m => m.Name == args[0]) : null;
        if (mode == null)
        {
            Console.WriteLine("usage: Wobbleton.Bench MODE [options]");
            foreach (var m in modes) Console.WriteLine($"  {m.Name,-8} {m.Description}");
            // Asking for no mode just shows the help and succeeds; an unknown name exits with 2.
            return args.Length == 0 ? 0 : 2;
        }
        return mode.Run(args.Skip(1).ToArray());
    }
}
