namespace Serenel.Engine.Ui;

public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine parts: corners kept, edges and centre stretched.</summary>
    Sliced,

    /// <summary>Only a fraction shown, see <see cref="FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie, starting at the top and going clockwise unless told otherwise.</summary>
    Radial360,
}
