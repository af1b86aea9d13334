namespace Wobbleton.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Wobbleton.Bench micro");
        return 0;
    }
}
