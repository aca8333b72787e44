namespace Serenel.Engine.InputSystem;

/// <summary>A clipboard of the process alone, for tests and hosts without a system clipboard.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = string.Empty;
}
