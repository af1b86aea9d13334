namespace Wobbleton.Bench;

/// <summary>One kind of measurement, picked by its name on the command line (found by reflection).</summary>
public interface IBenchMode
{
    string Name { get; }
    string Description { get; }
    int Run(string[] args);
}
