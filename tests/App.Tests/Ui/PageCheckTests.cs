/*
 * Walks through the check page in one run at each screen size of TestHost: IGNORE closes the error
 * window it opens with, MESSAGE and LATER show and close the message window, and QUIT with YES
 * ends in a quit request.
 */
using Serenel.App.ui;

namespace Serenel.App.Tests.Ui;

/// <summary>The check page used as a person would: its error window first, then its message window and quit question.</summary>
public sealed class PageCheckTests
{
    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void TheCheckPageShowsItsWindowsInTurnAndQuitsOnYes(int width, int height)
    {
        using var app = new TestHost(width, height, sourceAssets: true);
        app.Open(PageCheckScene.Name);
        app.Wait(1);
        Assert.True(app.Shows("connection lost"));
        Assert.True(app.Shows("find your rhythm"));
        Assert.True(app.Shows("select length:"));

        app.Click(PageTemplateView.IGNORE);
        // Each 0.6 s wait lets a window's fade finish before the next look or click.
        app.Wait(0.6f);
        Assert.False(app.Shows("connection lost"));
        app.Click("MESSAGE");
        app.Wait(0.6f);
        Assert.True(app.Shows("a new version"));
        app.Click("LATER");
        app.Wait(0.6f);
        Assert.False(app.Shows("a new version"));

        app.Click("QUIT");
        app.Click(PageTemplateView.YES);
        Assert.True(app.Host.QuitRequested);
    }
}
