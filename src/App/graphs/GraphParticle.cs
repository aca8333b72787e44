using System.Numerics;
using Serenel.Engine.Rendering;

namespace Serenel.App.graphs;

/// <summary>One dot of a dotted graph, in world units.</summary>
public readonly record struct GraphParticle(Vector2 Position, Color Color, float Size);
