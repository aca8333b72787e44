using Serenel.Engine.Nodes;
using Serenel.Engine.SceneManagement;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Events;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Engine.Headless;

/// <summary>
/// What a test or a script means by "click X": the active node at the path X, else the one clickable node a
/// shown text reads X on (a button by its label), and whether a click at its centre would reach it now.
/// </summary>
public static class ClickTarget
{
    /// <summary>The node <paramref name="labelOrNodePath"/> names, or null with <paramref name="problem"/> saying why.</summary>
    public static SceneNode? Find(SceneManager scenes, string labelOrNodePath, out string problem)
    {
        problem = string.Empty;
        if (scenes.Find(labelOrNodePath) is { ActiveInHierarchy: true } node)
        {
            return node;
        }

        List<Text> texts = scenes.AllRoots()
            .SelectMany(root => root.GetComponentsInChildren<Text>())
            .Where(t => t.IsActiveAndEnabled)
            .ToList();
        List<SceneNode> labelled = texts
            .Where(t => Markup.Strip(t.Content).Trim() == labelOrNodePath)
            .Select(t => InputRouter.FindHandler<IPointerClickHandler>(t.Node) ?? t.Node)
            .Distinct()
            .ToList();
        if (labelled.Count == 1)
        {
            return labelled[0];
        }

        problem = labelled.Count == 0
            ? $"no active node at {labelOrNodePath} and no label \"{labelOrNodePath}\"; labels: "
                + string.Join(" | ", texts.Select(t => Markup.Strip(t.Content)))
            : $"\"{labelOrNodePath}\" labels {labelled.Count} nodes: {string.Join(", ", labelled.Select(n => n.Path))}";
        return null;
    }

    /// <summary>The node a click at <paramref name="target"/>'s centre lands on now, or null for none.</summary>
    public static SceneNode? Hit(UiSystem ui, SceneNode target) => HitTester.Find(ui, InputInjection.ScreenCentre(target))?.Node;

    /// <summary>Whether a click at <paramref name="target"/>'s centre lands on it (or on a node below it): nothing covers it.</summary>
    public static bool Reaches(UiSystem ui, SceneNode target)
    {
        for (SceneNode? n = Hit(ui, target); n is not null; n = n.Parent)
        {
            if (n == target)
            {
                return true;
            }
        }

        return false;
    }
}
