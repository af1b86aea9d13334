namespace Wobbleton.Services;

/// <summary>A JSON resource with a version, a name and a list of elements.</summary>
public class GeneralJsonFrame<T>
{
    public string version = "";
    public string name = "";
    public T[] elements = Array.Empty<T>();
}
