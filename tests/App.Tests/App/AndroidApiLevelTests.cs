/*
 * Checks that the Android API level is the number after the first dash of a system description, so
 * "API-31 (SP1A" gives 31, and that 0 comes back without an exception when no number follows.
 */
using Serenel.App.app;

namespace Serenel.App.Tests.App;

public class AndroidApiLevelTests
{
    [Theory]
    [InlineData("Android OS 12 / API-31 (SP1A.210812.016/7679548)", 31)]
    [InlineData("Android OS 9 / API-28 (PPR1.180610.011)", 28)]
    [InlineData("Android OS 4.4 / API-9 (KRT16M)", 9)]
    [InlineData("Android OS 15 / API-35", 35)]
    public void TheApiLevelIsReadAfterTheFirstDash(string description, int level) =>
        Assert.Equal(level, AndroidApiLevel.Of(description));

    [Theory]
    [InlineData("Linux 6.1")]
    [InlineData("ends with a dash-")]
    public void ADescriptionWithoutALevelCountsAsTheOldest(string description) =>
        Assert.Equal(0, AndroidApiLevel.Of(description));
}
