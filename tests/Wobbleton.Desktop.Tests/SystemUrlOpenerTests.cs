/*
 * Checks which strings SystemUrlOpener.StartInfo turns into a command for the system's link
 * handler and which it refuses with null; no process is started.
 */
using Wobbleton.Desktop;

namespace Wobbleton.Desktop.Tests;

public class SystemUrlOpenerTests
{
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.tinkori.snackzoo&referrer=utm_source%3Dwobbleton")]
    [InlineData("http://example.org/privacy")]
    public void AWebLinkGoesToTheSystemsHandlerAsOneArgument(string url)
    {
        var psi = SystemUrlOpener.StartInfo(url);
        Assert.NotNull(psi);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", psi.FileName);
            Assert.False(psi.UseShellExecute);
            // The list must hold exactly one argument, the address as Uri normalizes it, so an &
            // inside it cannot split it.
            Assert.Equal([new Uri(url).AbsoluteUri], psi.ArgumentList);
        }
    }

    /// <summary>
    /// Other schemes, an option, a file path and an empty string all give null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=x")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    public void AnythingButAWebLinkStaysInTheApp(string url) => Assert.Null(SystemUrlOpener.StartInfo(url));
}
