/*
 * Checks how a logged error comes to light: the host raises it as an event while it is alive, and
 * FailOnLoggedErrorsAttribute fails a test whose errors were not expected. The attribute tests
 * call Before and After by hand around the logging, so the failure can be caught and its message
 * read. LoggedErrors.Expect announces an error that a test causes on purpose.
 */
using System.Numerics;
using System.Reflection;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Headless;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;
using Xunit.Sdk;

namespace Serenel.Engine.Tests.Core;

public sealed class LoggedErrorTests
{
    /// <summary>
    /// Before and After want a test method, so the tests that call them by hand lend them this one.
    /// </summary>
    private static readonly MethodInfo ATest = typeof(LoggedErrorTests).GetMethod(nameof(AnExceptionInAClickHandlerFailsTheTestAndTheFrameGoesOn))!;

    [Fact]
    public async Task TheHostRaisesEveryErrorLoggedWhileItRunsFromAnyThread()
    {
        LoggedErrors.Expect("from the frame");
        LoggedErrors.Expect("from a worker");
        LoggedErrors.Expect("after the host");
        var raised = new List<string>();
        EngineHost host = EngineHost.CreateHeadless();
        host.ErrorLogged += message =>
        {
            // The handler runs for an error logged on a worker thread too, and a List is not made
            // for concurrent writes.
            lock (raised)
            {
                raised.Add(message);
            }
        };

        Log.Error("from the frame");
        // Awaiting the worker fixes the order of the two messages for the comparison below.
        await Task.Run(() => Log.Error("from a worker"));
        Log.Warning("only a warning");
        host.Dispose();
        Log.Error("after the host");

        Assert.Equal(["from the frame", "from a worker"], raised);
    }

    [Fact]
    public void AnExceptionInAClickHandlerFailsTheTestAndTheFrameGoesOn()
    {
        var check = new FailOnLoggedErrorsAttribute();
        int clicks = 0;
        check.Before(ATest);
        using (var host = EngineHost.CreateHeadless(1920, 1080))
        {
            Canvas canvas = UiFactory.Canvas("Page");
            Button button = UiFactory.Button(canvas.Node, "Start", "START", new Vector2(300, 80),
                () => throw new InvalidOperationException("the start page broke"));
            // This listener comes after the one that throws, so two counted clicks show that the
            // exception stops neither the next listener nor the next click.
            button.OnClick.AddListener(() => clicks++);
            host.Step(1 / 60f);
            host.Click(button.Node);
            host.Click(button.Node);
        }

        XunitException failure = Assert.Throws<XunitException>(() => check.After(ATest));
        Assert.Contains("Unexpected error logged: A UI listener failed: System.InvalidOperationException: the start page broke",
            failure.Message);
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData("the sensor went away", null)]
    [InlineData(null, "Expected an error with \"the sensor went away\"; none was logged")]
    public void AnExpectedErrorPassesAndOneThatNeverComesFails(string? logged, string? failure)
    {
        var check = new FailOnLoggedErrorsAttribute();
        check.Before(ATest);
        LoggedErrors.Expect("the sensor went away");
        // With nothing logged, the expectation stays open and After must complain about it; a null
        // failure means that After returns quietly.
        if (logged is not null)
        {
            Log.Error(logged);
        }

        XunitException? thrown = Record.Exception(() => check.After(ATest)) as XunitException;
        Assert.Equal(failure, thrown?.Message);
    }
}
