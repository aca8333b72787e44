/*
 * Puts a graph check on a new canvas; its Start then builds the page.
 */
using Serenel.Engine.SceneManagement;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.graphs;

/// <summary>The scene of <see cref="GraphCheck"/>.</summary>
public static class GraphCheckScene
{
    public const string Name = "GraphCheck";

    /// <summary>
    /// GraphCheck must share the canvas's node, where it looks up the Canvas for its scale.
    /// </summary>
    public static void Build(Scene scene) => UiFactory.Canvas(Name).Node.AddComponent<GraphCheck>();
}
