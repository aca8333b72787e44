using System.Numerics;
using Serenel.Engine.Nodes;

namespace Serenel.App.ui;

/// <summary>One value of the line chart: a dot at the value's height and a line from it down to the base.</summary>
public class InfoGraphicCell : Component
{
    public RectTransform? dot;
    public RectTransform? line;

    public void InitWithValue(float value)
    {
        if (dot is not null)
        {
            dot.AnchoredPosition = new Vector2(dot.AnchoredPosition.X, value);
        }

        if (line is not null)
        {
            line.SizeDelta = new Vector2(1, value);
        }
    }
}
