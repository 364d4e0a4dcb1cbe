/*
 * Checks which addresses may be handed to the system's opener and how its start info is built;
 * only refused addresses are passed to Open, so no browser starts.
 */
using Platform.Application;

namespace Platform.Tests.Application;

public sealed class BrowserTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("www.example.com")]
    [InlineData("/relative/path")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_opened(string address)
    {
        Assert.Null(Browser.StartInfoFor(address));
        Assert.False(Browser.Open(address));
    }

    [Fact]
    public void The_address_is_one_argument_of_the_opener_and_no_shell_runs()
    {
        var startInfo = Browser.StartInfoFor("https://example.com/a b?q=1;rm -rf ~&x=$(id)")!;

        Assert.False(startInfo.UseShellExecute);
        Assert.DoesNotContain(startInfo.FileName, new[] { "sh", "/bin/sh", "bash", "cmd.exe", "cmd" });
        // Spaces become %20, while the characters a shell would act on stay as they are, inside
        // one list entry.
        Assert.Equal("https://example.com/a%20b?q=1;rm%20-rf%20~&x=$(id)", startInfo.ArgumentList[^1]);
        // Process.Start throws when both Arguments and ArgumentList are filled.
        Assert.Empty(startInfo.Arguments);
    }
}
