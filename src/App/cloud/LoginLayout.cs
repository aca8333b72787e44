using System.Numerics;
using Serenel.Engine.Nodes;

namespace Serenel.App.cloud;

/// <summary>What the two sign-in layouts differ in: the banner, the toggle, the fields' height and the window.</summary>
/// <param name="TitleSize">The window title's font size; 0 keeps the template's.</param>
/// <param name="Stacked">The keep-signed-in toggle goes under SIGN IN rather than beside it.</param>
public sealed record LoginLayout(Template Banner, Template Toggle, float FieldHeight, Vector2 WindowSize, int TitleSize, bool Stacked);
