/*
 * Bit flags that combine: Bold | Italic is 3, Regular none.
 */
namespace Serenel.Engine.Rendering;

[Flags]
public enum FontStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
}
