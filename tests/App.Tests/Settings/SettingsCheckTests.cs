using Serenel.App.settings;

namespace Serenel.App.Tests.Settings;

/// <summary>The check scene used as a person would: the overlay over it at once, and what it announced listed on it.</summary>
public sealed class SettingsCheckTests
{
    [Theory]
    [MemberData(nameof(TestHost.Screens), MemberType = typeof(TestHost))]
    public void TheCheckOpensTheOverlayWithEverySettingAndListsWhatItAnnounced(int width, int height)
    {
        using var app = new TestHost(width, height, sourceAssets: true);
        app.Open(SettingsCheck.Name);
        app.Wait(1);
        Assert.True(app.Shows("medium"));
        Assert.True(app.Shows(SettingsPage.MORE));

        app.Click(SettingsCheck.Name + "/settingsPageTemplate/Body/Sections/Table/Top Row/Audio/Container/Volume/Row/Minimum");
        app.Click(SettingsCheck.Name + "/settingsPageTemplate/Header/Back");
        app.Step();

        Assert.True(app.Shows("volume: 0 %"));
    }
}
