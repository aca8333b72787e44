/*
 * Tests the TestHost helpers that the other UI tests rest on, namely Click, Type, StepUntil and
 * the list of errors, and also that the first scene opens by itself. Apart from that scene, the
 * tests build small canvases of their own, with no page or controller involved.
 */
using System.Numerics;
using Serenel.App.app;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;
using Xunit.Sdk;

namespace Serenel.App.Tests.Ui;

public sealed class PageFixtureTests
{
    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void TheFirstSceneOpensOnItsOwnAndShowsTheStartPage(int width, int height)
    {
        using var app = new TestHost(width, height);
        app.Open(SerenelScenes.First);
        app.Wait(1);

        Assert.True(app.Shows("please connect your oru2 device"));
        // The two spaces before "enabled" belong to the text looked for.
        Assert.True(app.Shows("Serenel is biofeedback  enabled"));
        Assert.False(app.Shows("Serenel is biofeedback disabled"));
    }

    [Fact]
    public void AClickByLabelOrPathMustLandOnThatNode()
    {
        using var app = new TestHost(1920, 1080);
        Canvas page = UiFactory.Canvas("Page");
        int clicks = 0;
        UiFactory.Button(page.Node, "Ok", "OK", new Vector2(300, 80), () => clicks++);
        app.Step();

        app.Click("OK");
        app.Click("Page/Ok");
        // Cover is added after the button and is larger, so a click aimed at OK lands on it; Click
        // must then fail, and the count stays at 2.
        UiFactory.Panel(page.Node, "Cover", new Vector2(400, 400), UiFactory.Surface);
        app.Step();
        var missed = Assert.ThrowsAny<XunitException>(() => app.Click("OK"));

        Assert.Equal(2, clicks);
        Assert.Contains("lands on Page/Cover", missed.Message);
        Assert.Contains("no label \"Cancel\"", Assert.ThrowsAny<XunitException>(() => app.Click("Cancel")).Message);
    }

    [Fact]
    public void TypedTextShowsAndAFailingHandlerIsKeptAmongTheErrors()
    {
        using var app = new TestHost(1920, 1080);
        Canvas page = UiFactory.Canvas("Page");
        // Moved up by 200 so that the field and the button do not overlap and each takes its own
        // click.
        UiFactory.InputField(page.Node, "Name", "your name", new Vector2(400, 60)).Rect.AnchoredPosition = new Vector2(0, 200);
        UiFactory.Button(page.Node, "Broken", "BROKEN", new Vector2(300, 80), () => throw new InvalidOperationException("no page"));
        app.Step();
        Assert.True(app.Shows("your name"));

        // The click gives the field the focus that Type needs.
        app.Click("Page/Name");
        app.Type("Anna");
        LoggedErrors.Expect("no page");
        app.Click("BROKEN");

        Assert.True(app.Shows("Anna"));
        // The handler's exception does not come out of Click; it is collected, and exactly once.
        Assert.Contains("InvalidOperationException: no page", Assert.Single(app.Errors));
    }

    [Fact]
    public void StepUntilRunsFramesUntilTheConditionOrFailsInTime()
    {
        using var app = new TestHost();
        app.StepUntil(() => app.Host.Clock.Time > 1, 2);
        Assert.InRange(app.Host.Clock.Time, 1, 1.1);

        Assert.ThrowsAny<XunitException>(() => app.StepUntil(() => false, 0.5f));
        app.Wait(0.5f);
        // The failed wait still used up its half second: 1 + 0.5 + 0.5 gives about 2.
        Assert.InRange(app.Host.Clock.Time, 2, 2.1);
    }
}
