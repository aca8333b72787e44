using Serenel.App.app;
using Serenel.Engine.Nodes;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.ui;

/// <summary>The stub of a bare scene: as soon as it starts, the start scene loads.</summary>
public sealed class EmptyLoadingView : Component
{
    /// <summary>The bare scene it stands in.</summary>
    public const string SceneName = "Empty";

    public static void Build(Scene scene) => new SceneNode(SceneName).AddComponent<EmptyLoadingView>();

    protected override void Start() => Scenes.Load(StartScene.Name);
}
