/*
 * Checks that a toggle group keeps one of its three toggles on when one is clicked, whether that
 * toggle was off or already on. Listeners write each reported value to a list, which is compared
 * with the toggles' final states.
 */
using System.Numerics;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Engine.Tests.Ui;

public sealed class ToggleGroupTests
{
    [Theory]
    [InlineData("A", true, false, false)]
    [InlineData("B", false, true, false)]
    public void AClickLeavesExactlyOneOnAndReportsTheClickedToggle(string clicked, bool a, bool b, bool c)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode column = UiFactory.Fill(canvas.Node, "Column");
        column.AddComponent<VerticalLayoutGroup>();
        ToggleGroup group = column.AddComponent<ToggleGroup>();
        var toggles = new Dictionary<string, Toggle>();
        var reports = new List<string>();
        foreach (string name in new[] { "A", "B", "C" })
        {
            Toggle t = UiFactory.Toggle(column, name, name, new Vector2(0, 40), isOn: name == "A");
            t.Group = group;
            t.OnValueChanged.AddListener(on => reports.Add($"{name} {on}"));
            toggles[name] = t;
        }

        // Building the group and its first frames may already report changes, so the list is
        // cleared to leave what the click causes.
        host.StepFrames(2);
        reports.Clear();

        // Clicking A, which starts on, covers the repeated choice, and clicking B covers the move
        // from one toggle to another.
        host.Click(toggles[clicked].Node);

        Assert.Equal((a, b, c), (toggles["A"].IsOn, toggles["B"].IsOn, toggles["C"].IsOn));
        // The one a group keeps on still reports a click on it, so the page can act on the choice again.
        Assert.Contains($"{clicked} True", reports);
    }
}
