using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.ui;

/// <summary>Shows a node, with everything on it, exactly while a toggle is on (a switch's lit half and its knob).</summary>
public sealed class ShownWithToggle : Component
{
    public Toggle? toggle;
    public SceneNode? shown;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (toggle is not null && shown is not null && shown.ActiveSelf != toggle.IsOn)
        {
            shown.SetActive(toggle.IsOn);
        }
    }
}
