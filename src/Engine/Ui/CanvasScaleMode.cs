namespace Serenel.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Units are those of the reference resolution, scaled to the screen by width, height or between.</summary>
    ScaleWithScreenSize,
}
