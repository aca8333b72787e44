/*
 * Pins down which texts SystemBrowser opens and what the opener is handed. The first two tests
 * look at StartInfo, which only describes the process to start, so accepted addresses launch
 * nothing; refused texts also go through Open, which has to answer false. The last test swaps the
 * host's IWebBrowser for a recorder and calls Open itself.
 */
using System.Diagnostics;
using Serenel.Engine;
using Serenel.Platform.Browser;

namespace Serenel.Platform.Tests.Browser;

public sealed class SystemBrowserTests
{
    [Theory]
    [InlineData("https://example.org/help", "https://example.org/help")]
    [InlineData("  http://example.org/a b?q=1  ", "http://example.org/a%20b?q=1")]
    [InlineData("HTTPS://Example.org", "https://example.org/")]
    [InlineData("https://example.org/x;rm -rf ~", "https://example.org/x;rm%20-rf%20~")]
    public void AnAbsoluteWebAddressGoesToTheOpenerAsItsOnlyArgument(string text, string passed)
    {
        ProcessStartInfo start = SystemBrowser.StartInfo(text)!;

        Assert.Equal((SystemBrowser.Opener, false), (start.FileName, start.UseShellExecute));
        // The address is a single entry of ArgumentList and no shell is used, so ";rm -rf ~" stays
        // part of the address, with its spaces escaped as %20.
        Assert.Equal([passed], start.ArgumentList);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Breathe in for four seconds.")]
    [InlineData("example.org/help")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("--help")]
    [InlineData("http:///no-host")]
    public void AnythingElseIsNotOpened(string? text)
    {
        Assert.Null(SystemBrowser.StartInfo(text));
        Assert.False(SystemBrowser.Open(text));
    }

    [Fact]
    public void OnlyAWebAddressReachesTheHostsBrowser()
    {
        using var host = EngineHost.CreateHeadless();
        var browser = new Recording();
        // Has to come before the first Open, or that call would miss the recorder.
        host.Services.Replace<IWebBrowser>(browser);

        Assert.True(SystemBrowser.Open(" https://example.org/reset?email=a%40b "));
        Assert.False(SystemBrowser.Open("file:///etc/passwd"));

        Assert.Equal([new Uri("https://example.org/reset?email=a%40b")], browser.Opened);
    }

    private sealed class Recording : IWebBrowser
    {
        public List<Uri> Opened { get; } = [];

        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }
}
