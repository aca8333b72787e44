using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.Tests.Ui;

/// <summary>A headless window at the reference size with one canvas and the theme, for building widgets on.</summary>
public sealed class ThemePage : IDisposable
{
    public ThemePage()
    {
        Log.ToConsole = false;
        Host = EngineHost.CreateHeadless(1920, 1080);
        Root = UiFactory.Canvas("Page").Node;
        Theme = UIThemeModel.Instance;
    }

    public EngineHost Host { get; }

    public SceneNode Root { get; }

    public UIThemeModel Theme { get; }

    /// <summary>A frame, so that what was built has woken, been laid out and drawn.</summary>
    public void Step() => Host.Step(1 / 60f);

    public void Dispose() => Host.Dispose();
}
