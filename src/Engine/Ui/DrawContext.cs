using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>What a graphic needs to draw itself: the renderer and the opacity its groups and masks give it.</summary>
public readonly record struct DrawContext(IRenderer Renderer, float Alpha, double Time);
