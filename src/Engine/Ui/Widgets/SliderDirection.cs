/*
 * Gives sliders and scrollbars their axis, 0 for X and 1 for Y, and whether values grow towards
 * its minimum edge.
 */
namespace Serenel.Engine.Ui.Widgets;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

public static class SliderDirectionExtensions
{
    public static int Axis(this SliderDirection d) => d is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(this SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
}
