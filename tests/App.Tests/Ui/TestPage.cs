using System.Numerics;
using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.SceneManagement;

namespace Serenel.App.Tests.Ui;

/// <summary>A page for the framework's tests: a PRESS button on its content, and a count of what the framework called.</summary>
public sealed class TestPage : PageTemplateView
{
    public int SetUps;
    public int Presses;
    public int Retries;
    public int Menus;

    /// <summary>Registers a scene of this page under each name; the page's root node is named as its scene.</summary>
    public static void Register(SceneManager scenes, params string[] names)
    {
        foreach (string name in names)
        {
            scenes.Register(name, _ => PageScene.Build<TestPage>(name));
        }
    }

    /// <summary>The page of the active scene.</summary>
    public static TestPage Of(TestHost host) =>
        host.Host.Scenes.Find(host.Host.Scenes.ActiveName)!.GetComponent<TestPage>()!;

    public float OverlayAlpha => overlay!.Alpha;

    public bool OverlayShown => overlay!.Node.ActiveSelf;

    public bool MainCanvasShown => mainCanvas!.Enabled;

    public override void Retry()
    {
        Retries++;
        base.Retry();
    }

    public override void Menu()
    {
        Menus++;
        base.Menu();
    }

    protected override void SetUpPage()
    {
        base.SetUpPage();
        SetUps++;
        TemplateUIObject.AddButton(mainCanvas!.Node, currentTheme!.simpleButtonTemplate, "PRESS", 30, () => Presses++,
            new Vector2(300, 63), Color.White)!.Node.Name = "PRESS";
    }
}
