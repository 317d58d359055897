/*
 * Checks which addresses WebPages.Open passes to the host's SystemOpener, and how refusals and
 * opener failures are logged. Each test builds a host with an empty scene, and a delegate assigned
 * to SystemOpener records the address or throws. Open reports its outcome as a bool, so the tests
 * compare that result with what the delegate received or what the log holds.
 */
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Web;

public class WebOpenerTests
{
    [Theory]
    [InlineData("https://longshot.example/more-games", true)]
    [InlineData("http://example.com/a?b=c&d=e", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--x", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_reach_the_system_opener(string? url, bool passed)
    {
        var host = Hosts.With(_ => { });
        var opened = new List<string>();
        host.Engine.Web.SystemOpener = opened.Add;
        Assert.Equal(passed, WebPages.Open(url!));
        // The return value alone is not enough: a refused address must also never have reached the
        // opener.
        Assert.Equal(passed ? 1 : 0, opened.Count);
        if (passed) Assert.StartsWith("http", opened[0]);
        else Assert.Equal(1, host.Errors("web: refused"));
    }

    /// <summary>
    /// The first row holds a newline that would make its tail read as a separate log entry. The
    /// quote is escaped too, because the message puts the address between single quotes.
    /// </summary>
    [Theory]
    [InlineData("javascript:x\n[error] store: progress lost", "javascript:x\\n[error] store: progress lost")]
    [InlineData("x\r\u001b[2Jy\u202Ez", "x\\r\\u001b[2Jy\\u202ez")]
    [InlineData("it's", "it\\'s")]
    public void A_refused_address_is_logged_on_one_line_with_its_control_characters_escaped(string url, string shown)
    {
        var host = Hosts.With(_ => { });
        Assert.False(WebPages.Open(url));
        var line = Assert.Single(host.Log.Entries, e => e.Text.StartsWith("web: refused"));
        Assert.Equal($"web: refused to open '{shown}' (only absolute http and https addresses are opened)", line.Text);
    }

    [Fact]
    public void A_failing_or_missing_opener_reports_false()
    {
        var host = Hosts.With(_ => { });
        // No opener has been assigned yet. The second call has one that throws, and Open must turn
        // that into false plus one logged error.
        Assert.False(WebPages.Open("https://example.com"));
        host.Engine.Web.SystemOpener = _ => throw new System.ComponentModel.Win32Exception("xdg-open not found");
        Assert.False(WebPages.Open("https://example.com"));
        Assert.Equal(1, host.Errors("xdg-open not found"));
    }
}
