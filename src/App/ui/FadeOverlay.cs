using System.Numerics;
using Serenel.Engine.Ui;

namespace Serenel.App.ui;

/// <summary>
/// The full-screen cover of a page, faded for scene changes and dimmed under its windows. It stops the
/// pointer only while it can be seen: faded out, the page below takes every click.
/// </summary>
public sealed class FadeOverlay : Image
{
    public override bool HitTest(Vector2 screenPoint) => Alpha > 0 && base.HitTest(screenPoint);
}
