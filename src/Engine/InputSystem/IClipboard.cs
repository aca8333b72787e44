namespace Serenel.Engine.InputSystem;

/// <summary>The text clipboard copy and paste go through.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
