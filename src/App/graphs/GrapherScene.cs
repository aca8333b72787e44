using Serenel.App.app;
using Serenel.App.ui;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.graphs;

/// <summary>The scene of <see cref="GrapherPage"/>, the live graph's free practice; opened on its own, it brings the application's long-lived node.</summary>
public static class GrapherScene
{
    public const string Name = "Grapher";

    public static void Build(Scene scene)
    {
        ApplicationNode.Ensure();
        PageScene.Build<GrapherPage>(Name);
    }
}
