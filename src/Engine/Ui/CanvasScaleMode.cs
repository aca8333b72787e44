namespace Serenel.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Units are those of the reference resolution, scaled to the screen by width, height or between.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// Units are those of the reference resolution, scaled so that all of it fits on the screen: the canvas is
    /// the reference resolution made wider or taller to the screen's proportions, never cut. A page laid out
    /// for the reference stays whole in a window of any shape.
    /// </summary>
    Expand,
}
