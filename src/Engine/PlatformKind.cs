/*
 * Names the platforms; PlatformFacts counts Android and IOS as mobile.
 */
namespace Serenel.Engine;

public enum PlatformKind
{
    Desktop,
    Android,
    IOS,
}
