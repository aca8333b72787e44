using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>
/// A mask shaped by the graphic on its node: it clips like <see cref="RectMask"/> and the graphic's opacity
/// fades the content, so a mask faded to 0 hides what it holds.
/// </summary>
public sealed class Mask : RectMask
{
    /// <summary>When false the mask's own graphic only shapes the mask and is not drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    internal override float ContentAlpha
    {
        get
        {
            Graphic? g = Node.GetComponent<Graphic>();
            return g is not null && g.IsActiveAndEnabled ? (g.Color * g.Tint).A : 1f;
        }
    }

    internal override bool ShowsOwnGraphic => ShowMaskGraphic;
}
