namespace Serenel.Engine.Ui;

/// <summary>Where a text sits in its box, or children in their group, numbered row by row from the top left.</summary>
public enum Alignment
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

public static class AlignmentExtensions
{
    /// <summary>0 at the left, 0.5 in the centre, 1 at the right.</summary>
    public static float Horizontal(this Alignment a) => (int)a % 3 * 0.5f;

    /// <summary>0 at the top, 0.5 in the middle, 1 at the bottom.</summary>
    public static float Vertical(this Alignment a) => (int)a / 3 * 0.5f;
}
