namespace Serenel.Engine.Ui.Layout;

/// <summary>Margins inside a group, in the order left, right, top, bottom.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
