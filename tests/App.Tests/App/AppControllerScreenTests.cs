/*
 * Starts a controller at three window sizes and checks the class it derives from width over
 * height: about 1.33 is normal, 1.78 wide and 2.17 ultrawide.
 */
using Serenel.App.app;

namespace Serenel.App.Tests.App;

public sealed class AppControllerScreenTests
{
    [Theory]
    [InlineData(1024, 768, SCREENWIDTH.NORMAL)]
    [InlineData(1920, 1080, SCREENWIDTH.WIDE)]
    [InlineData(2340, 1080, SCREENWIDTH.ULTRAWIDE)]
    public void TheScreenClassComesFromTheAspectRatio(int width, int height, SCREENWIDTH expected)
    {
        using var host = new TestHost(width, height);
        Assert.Equal(expected, host.StartController().GetScreenRatio());
        Assert.Contains(host.LogLines, l => l.StartsWith("aspectRatio: "));
    }
}
