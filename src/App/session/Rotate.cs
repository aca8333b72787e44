using System.Numerics;
using Serenel.Engine.Nodes;
using Serenel.Engine.Timing;

namespace Serenel.App.session;

/// <summary>Turns the node about its upright axis at 100 degrees a second; seen flat, it narrows, flips and widens like a spinning coin.</summary>
public class Rotate : Component
{
    public const float DegreesPerSecond = 100;

    /// <summary>The node's rotation angles in degrees about the across, upright and facing axes.</summary>
    public Vector3 angle;

    private Vector2 mScale = Vector2.One;

    protected override void Awake()
    {
        angle = new Vector3(0, 0, Rect.Rotation);
        mScale = Rect.Scale;
    }

    protected override void Update()
    {
        angle.Y = (angle.Y + DegreesPerSecond * Clock.DeltaTime) % 360;
        Rect.Scale = new Vector2(mScale.X * MathF.Cos(angle.Y * MathF.PI / 180), mScale.Y);
    }
}
