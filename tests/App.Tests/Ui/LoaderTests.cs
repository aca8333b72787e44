/*
 * Calls the global loader through OverAllLoader.instance with no page open. The constructor starts
 * the controller first, because the tests use that instance without a null check. Text is read
 * from what is drawn, the pulse from the scale of the main image.
 */
using Serenel.App.ui;
using Serenel.Engine.Headless;

namespace Serenel.App.Tests.Ui;

/// <summary>The global loader shows its text over every page and pulses between half and full size.</summary>
public sealed class LoaderTests : IDisposable
{
    private readonly TestHost host = new();

    public LoaderTests() => host.StartController();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An empty message falls back to LOADING.
    /// </summary>
    [Theory]
    [InlineData("", LoaderUI.LOADING)]
    [InlineData(PageTemplateView.BYE, "bye...")]
    public void TheLoaderShowsItsTextInLowerCaseOrLoading(string message, string shown)
    {
        OverAllLoader.instance!.ShowLoader(message);
        host.Step();
        Assert.True(host.Shows(shown));

        OverAllLoader.instance.HideLoader();
        host.Step();
        Assert.False(host.Shows(shown));
    }

    [Fact]
    public void TheLoaderPulsesTwoSecondsEachWayAndGoesOnTheWayItWasGoing()
    {
        OverAllLoader.instance!.ShowLoader();
        LoaderUI loader = host.Host.Scenes.Find("Loader")!.GetComponentInChildren<LoaderUI>()!;
        Assert.Equal(0.5f, loader.mainImage!.Rect.Scale.X);
        host.Wait(1);
        Assert.InRange(loader.mainImage.Rect.Scale.X, 0.73f, 0.77f);
        host.Wait(1);
        Assert.InRange(loader.mainImage.Rect.Scale.X, 0.98f, 1f);
        // The scale rises from 0.5 to 1 in two seconds, a quarter per second, so half a second
        // into the way down it is near 0.875.
        host.Wait(0.5f);
        float goingDown = loader.mainImage.Rect.Scale.X;
        Assert.InRange(goingDown, 0.85f, 0.9f);

        loader.StopAnimation();
        host.Wait(1);
        Assert.Equal(goingDown, loader.mainImage.Rect.Scale.X, 2);
        loader.StartAnimation();
        host.Wait(0.5f);

        // Half a second more takes off about 0.125; a pulse that restarted from 0.5 or turned
        // upwards would miss this range.
        Assert.InRange(loader.mainImage.Rect.Scale.X, goingDown - 0.15f, goingDown - 0.1f);
    }
}
