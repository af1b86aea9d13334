namespace Wobbleton.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        CommandLine.Build(DesktopApp.Run).Parse(args).Invoke();
}
