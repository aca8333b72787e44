using Serenel.Engine.InputSystem;
using RlRaylib = Raylib_cs.Raylib;

namespace Serenel.Engine.Raylib;

/// <summary>The desktop's own clipboard, so text copied in the program can be pasted elsewhere and back.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        // An empty clipboard reads as nothing rather than as an error.
        get => RlRaylib.GetClipboardText_() ?? string.Empty;
        set => RlRaylib.SetClipboardText(value);
    }
}
