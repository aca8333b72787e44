using Serenel.App.ui;

namespace Serenel.App.Tests.Ui;

/// <summary>The loader scene loads the page asked for behind the global loader and lets it in at nine tenths.</summary>
public sealed class LoaderPageTests
{
    [Fact]
    public void TheNextSceneIsHeldBehindTheLoaderUntilNineTenthsThenTakesOver()
    {
        using var host = new TestHost();
        TestPage.Register(host.Host.Scenes, "A", "Game");
        host.StartController();
        host.Open("A");
        host.Wait(1);
        TestPage.Of(host).GoToGame();
        host.StepUntil(() => host.Host.Scenes.ActiveName == LoaderPage.SceneName, 1.5f);

        int framesInLoader = 0;
        while (host.Host.Scenes.ActiveName == LoaderPage.SceneName)
        {
            host.Step();
            framesInLoader++;
            Assert.True(framesInLoader < 10, "the loader scene never let the next scene in");
            if (host.Host.Scenes.ActiveName == LoaderPage.SceneName)
            {
                Assert.True(host.Shows(LoaderUI.LOADING));
            }
        }

        // A frame of waiting, the load started, three frames to nine tenths.
        Assert.InRange(framesInLoader, 4, 6);
        Assert.Equal("Game", host.Host.Scenes.ActiveName);
        host.Step();
        Assert.False(host.Shows(LoaderUI.LOADING));
    }

    [Fact]
    public void OpenedWithNothingToLoadItSaysSoAndStays()
    {
        using var bare = new TestHost();
        bare.StartController();
        bare.Open(LoaderPage.SceneName);
        bare.Wait(1);

        Assert.Equal(LoaderPage.SceneName, bare.Host.Scenes.ActiveName);
        Assert.Contains("The loader scene opened with no scene to load", bare.LogLines);
    }
}
