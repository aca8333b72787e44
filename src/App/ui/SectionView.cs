using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Layout;

namespace Serenel.App.ui;

/// <summary>A titled panel of the settings and help pages with a column for its rows.</summary>
public class SectionView : Component
{
    public SceneNode? container;
    public VerticalLayoutGroup? verticalLayout;
    public RectTransform? sessionRect;

    /// <summary>The section keeps its width and takes <paramref name="height"/>.</summary>
    public void UpdateHeight(float height) => (sessionRect ?? Rect).SetSize(1, height);
}
