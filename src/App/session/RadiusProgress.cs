using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;

namespace Serenel.App.session;

/// <summary>The coherence ring: a radial fill of 0 to 1.</summary>
public class RadiusProgress : Component
{
    public Image? foregruond;

    public void SetValue(float value)
    {
        if (foregruond is not null)
        {
            foregruond.FillAmount = value;
        }
    }
}
