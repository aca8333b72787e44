namespace Serenel.Engine.Rendering;

/// <summary>Something drawn once a frame in the order of <see cref="SortOrder"/> (canvases, overlays).</summary>
public interface IDrawLayer
{
    int SortOrder { get; }

    void Draw(IRenderer renderer);
}
