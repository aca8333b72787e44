using Serenel.App.app;

namespace Serenel.App.Tests.App;

public class VersionNumberTests
{
    [Theory]
    [InlineData("1.5", "1.4", true)]
    [InlineData("1.4", "1.4", false)]
    [InlineData("1.3", "1.4", false)]
    [InlineData("1.10", "1.9", true)]
    [InlineData("1.9", "1.10", false)]
    [InlineData("1.2.4", "1.2.3", true)]
    [InlineData("1.2.3", "1.2.3", false)]
    [InlineData("1.4.0", "1.4", false)]
    [InlineData("1.4.1", "1.4", true)]
    [InlineData("2", "1.99.99", true)]
    [InlineData("1.5e0", "1.4", true)]
    [InlineData(" 1.5 ", "1.4", true)]
    public void NewestIsComparedPartByPart(string newest, string running, bool offered)
    {
        Assert.True(VersionNumber.TryParse(newest, out VersionNumber latest));
        Assert.Equal(offered, latest.IsNewerThan(VersionNumber.Running(running)));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("abc")]
    [InlineData("1..2")]
    [InlineData("-1")]
    [InlineData("1.2-beta")]
    [InlineData("99999999999")]
    public void TextsThatAreNoVersionDoNotRead(string? text) => Assert.False(VersionNumber.TryParse(text, out _));

    [Fact]
    public void ARunningVersionThatDoesNotReadCountsAsOne()
    {
        Assert.Equal("1", VersionNumber.Running("dev").ToString());
        Assert.True(VersionNumber.Running("1.2.3").IsNewerThan(VersionNumber.Running("dev")));
        Assert.Equal("1.2.3", VersionNumber.Running("1.2.3").ToString());
    }
}
