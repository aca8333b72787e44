/*
 * Drives the error window of a page through a test host: each test calls ShowError or its variant,
 * lets time pass, then reads what is drawn, the page's counters and its overlay. The constructor
 * opens scene A, starts the controller and waits a second, so every test begins on a page that is
 * set up and faded in. xUnit builds a new instance for each test case, so host and page are not
 * shared, and Dispose ends the host.
 */
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.Tests.Ui;

/// <summary>The connection-error window counts down, retries by itself, and answers RETRY, IGNORE and BACK.</summary>
public sealed class ErrorWindowTests : IDisposable
{
    /// <summary>
    /// The path starts at A because TestPage names its root node after the scene; renaming any node
    /// on the way breaks the picture tests.
    /// </summary>
    private const string Picture =
        "A/OverlayCanvas/ErrorLayout/ErrorWindow/Frame/Container/Content/ImageAndTipContainer/panel/image grid/picture";

    private readonly TestHost host = new(sourceAssets: true);
    private readonly TestPage page;

    public ErrorWindowTests()
    {
        // The scene has to be registered before Open can reach it by name.
        TestPage.Register(host.Host.Scenes, "A");
        host.Open("A");
        host.StartController();
        host.Wait(1);
        page = TestPage.Of(host);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheRetryButtonCountsDownAndTheWindowRetriesByItselfWhileTheSensorIsAway()
    {
        page.ShowError("Connection Lost", "No signal.", MESSAGETYPE.SENSOR, true);
        host.Step();
        Assert.True(host.Shows("connection lost"));

        var shown = new List<string>();
        for (int second = 0; second < 7; second++)
        {
            // A first wait of half a second puts the looks at about 0.5, 1.5 and so on up to 6.5
            // s, in the middle of each label's second rather than on its change.
            host.Wait(second == 0 ? 0.5f : 1);
            shown.Add(host.TextsDrawn.Single(t => t.StartsWith(PageTemplateView.RETRY, StringComparison.Ordinal)));
        }

        // The bare RETRY at 5.5 s is the zero of the count; by 6.5 s the window has retried once
        // and, with the sensor still away, counts from 5 again.
        Assert.Equal(["RETRY (5)", "RETRY (4)", "RETRY (3)", "RETRY (2)", "RETRY (1)", "RETRY", "RETRY (5)"], shown);
        Assert.Equal((1, true), (page.Retries, page.errorShown));
    }

    [Fact]
    public void RetryClosesTheWindowOnceTheSensorIsBack()
    {
        page.ShowError("Connection Lost", "No signal.", MESSAGETYPE.SENSOR, true);
        host.Step();
        host.Click("RETRY (5)");
        // This first click comes with no sensor connected, so the retry leaves the window open.
        Assert.True(page.errorShown);

        OruEngine.Instance!.DeviceConnected(true);
        host.Click("RETRY (5)");
        host.Wait(1);

        Assert.Equal((false, false, false), (page.errorShown, page.countDown, host.Shows("connection lost")));
        Assert.False(page.OverlayShown);
    }

    [Fact]
    public void IgnoreClosesTheWindowAndUndimsThePage()
    {
        page.ShowError("Connection Lost", "No signal.", MESSAGETYPE.SENSOR, true);
        // The dimming fades in, so its full value of 0.8 is read only after 0.6 s.
        host.Wait(0.6f);
        Assert.Equal(0.8f, page.OverlayAlpha, 3);

        host.Click("IGNORE");
        host.Wait(0.6f);

        Assert.Equal((false, false, false), (page.errorShown, page.countDown, page.OverlayShown));
        // PRESS lies on the page beneath, so a counted click shows that the overlay no longer
        // takes it.
        host.Click("PRESS");
        Assert.Equal(1, page.Presses);
    }

    [Fact]
    public void EachCallShowsItsOwnSecondButtonAndBackStopsTheCount()
    {
        page.ShowError("Connection Lost", "No signal.", MESSAGETYPE.SENSOR, true);
        host.Step();
        // The last argument chooses the second button: true gave IGNORE, false gives REDIRECT, and
        // nothing of the first call may remain.
        page.ShowError("No Sensor", "Connect your sensor.", MESSAGETYPE.BLUETOOTH, false);
        host.Step();
        Assert.True(host.Shows("no sensor"));
        Assert.False(host.Shows(PageTemplateView.IGNORE));

        host.Click(PageTemplateView.REDIRECT);
        host.Wait(2);

        Assert.Equal((1, false, 0), (page.Menus, page.countDown, page.Retries));
        // Two seconds would have moved a running count on from 5, so the unchanged label shows
        // that it stopped.
        Assert.True(host.Shows("RETRY (5)"));
    }

    [Fact]
    public void AWindowHiddenByCodeRetriesNoMore()
    {
        page.ShowError("Connection Lost", "No signal.", MESSAGETYPE.SENSOR, true);
        host.Step();
        page.HideError();
        page.ShowMessage([], MESSAGETYPE.UPDATE, "Saved", "Your session was saved.");
        // With the sensor back, a count still running would end in a retry that succeeds, raising
        // Retries and closing the dimming under the message.
        OruEngine.Instance!.DeviceConnected(true);

        host.Wait(7);

        Assert.Equal((0, 0.8f), (page.Retries, page.OverlayAlpha));
        Assert.True(host.Shows("Your session was saved."));
    }

    [Fact]
    public void TheExtraButtonRunsTheLatestActionAndGoesWithACallWithoutOne()
    {
        var calls = new List<string>();
        page.ShowErrorWithExtraButton("No Sensor", "Connect it.", MESSAGETYPE.BLUETOOTH, true, "help",
            () => calls.Add("first"));
        // The second call comes before any frame has run, so its action must replace the first:
        // one click may add only "second".
        page.ShowErrorWithExtraButton("No Sensor", "Connect it.", MESSAGETYPE.BLUETOOTH, true, "how to connect",
            () => calls.Add("second"));
        host.Step();
        Assert.False(Find(Picture).ActiveSelf);

        host.Click("how to connect");
        page.ShowError("No Sensor", "Connect it.", MESSAGETYPE.BLUETOOTH, true);
        host.Step();

        Assert.Equal(["second"], calls);
        Assert.False(host.Shows("how to connect"));
        Assert.True(Find(Picture).ActiveSelf);
    }

    [Fact]
    public void TheDesktopPictureCyclesTheThreeConnectFramesAndKeepsTheLast()
    {
        page.ShowError("Connection Lost", "Plug the receiver in.", MESSAGETYPE.DESKTOPDISCONNECT, true);
        var frames = new List<string>();
        // The waits add up to looks at 0.3, 1, 2.5, 4.5 and 6 s; the last two both find frame 2,
        // so the cycle does not wrap to frame 0.
        foreach (float wait in new[] { 0.3f, 0.7f, 1.5f, 2f, 1.5f })
        {
            host.Wait(wait);
            frames.Add(Find(Picture).GetComponent<Image>()!.Sprite!.Name);
        }

        Assert.Equal(["oruGifConnect_0", "oruGifConnect_0", "oruGifConnect_1", "oruGifConnect_2", "oruGifConnect_2"],
            frames);
    }

    [Theory]
    [InlineData(MESSAGETYPE.BLUETOOTH, "bluetooth")]
    [InlineData(MESSAGETYPE.WIFI, "errorWifi")]
    [InlineData(MESSAGETYPE.MOBILEDISCONNECT, "oruConnectBluetooth")]
    [InlineData(MESSAGETYPE.SENSOR, "oruSensorSprite")]
    [InlineData(MESSAGETYPE.UPDATE, null)]
    public void EachKindOfErrorHasItsPicture(MESSAGETYPE type, string? picture)
    {
        page.ShowError("Error", "Something is wrong.", type, true);
        host.Step();

        Image icon = Find(Picture).GetComponent<Image>()!;
        // A disabled image counts as no picture even if it still holds a sprite, which is how
        // UPDATE comes to expect null.
        Assert.Equal(picture, icon.Enabled ? icon.Sprite?.Name : null);
    }

    private SceneNode Find(string path) => host.Host.Scenes.Find(path)!;
}
