namespace Wobbleton.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Mark("process");
        try
        {
            return CommandLine.Run(args, DesktopApp.Run);
        }
        catch (Exception e)
        {
            // A parent sees one line, never a stack trace.
            Console.Error.WriteLine($"wobbleton: stopped after an unexpected error: {e.Message}");
            return 1;
        }
    }
}
