using Serenel.Engine.Rendering;

namespace Serenel.App.graphs;

/// <summary>A graph that the camera of its rig draws, in the camera's target pixels.</summary>
public interface ICameraGraph
{
    void Draw(IRenderer renderer, GraphCamera camera);
}
