/*
 * Checks that a web address is handed to the system's opener as one argument in a process started
 * without a shell.
 */
namespace Fistline.Tests;

public class SystemBrowserTests
{
    [Theory]
    [InlineData("https://store.fistline.example/app/fistline")]
    [InlineData("https://x.example/a;b&c|d$(id)`id` 'q' \"q\" --help")]
    public void The_address_is_the_openers_one_argument_and_no_shell_runs(string url)
    {
        var uri = new Uri(url);
        var start = SystemBrowser.StartInfo(uri);

        Assert.False(start.UseShellExecute);
        // The comparison uses AbsoluteUri because Uri escapes characters such as spaces and double
        // quotes.
        Assert.Equal([uri.AbsoluteUri], start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.DoesNotContain(start.FileName, new[] { "sh", "bash", "cmd.exe", "/bin/sh" });
    }
}
