namespace Serenel.Engine.Ui.Widgets;

/// <summary>The older toolkit's label: a text whose opacity is its alpha, placed by pages that predate the canvas widgets.</summary>
public sealed class Label : Text
{
}
