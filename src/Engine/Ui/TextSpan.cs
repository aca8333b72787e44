using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>A stretch of text in one style and colour (null: the text's own colour).</summary>
public readonly record struct TextSpan(string Text, FontStyle Style, Color? Color);
