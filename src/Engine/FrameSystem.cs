namespace Serenel.Engine;

/// <summary>
/// Work the host runs every frame at one <see cref="FrameStage"/>; systems of one stage run in the order
/// they were added (<see cref="EngineHost.Systems"/> lists them).
/// </summary>
public sealed class FrameSystem
{
    private readonly Action step;

    public FrameSystem(string name, FrameStage stage, Action step)
    {
        Name = name;
        Stage = stage;
        this.step = step;
    }

    public string Name { get; }

    public FrameStage Stage { get; }

    internal void Step() => step();

    public override string ToString() => $"{Name} ({Stage})";
}
